/*
 * Checks that values and references written in a JSON scene template survive loading and copying.
 * Each test writes the same template into its host's resources, loads it by path, copies it with
 * Instantiate and works on components found by name in the copy. One test goes through the
 * toolbar, pop text, loop animation and particle effect, the other through the scrolling list.
 * Neither test runs a host step, so the results come from direct calls such as SetUp, Process and
 * Play.
 */
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Render;
using Engine.Scenes;
using Velmar.Utils;
using Velmar.Utils.UI;

namespace Velmar.Tests.Toolkit;

/// <summary>The toolkit's components read from a template file, as window and view templates author them.</summary>
public sealed class AuthoredToolkitTests : IDisposable
{
    /// <summary>
    /// References are paths that start below the root, so "Tabs/Tab" leaves out "Shop", and
    /// $component picks the component on the object found. The assertions are worked out from the
    /// numbers here: duration 0.8 and speed 3 for the pop text, capacity 3 for the effect, a row
    /// height of 120 and at most 6 elements for the list. Changing one of them, or a name used in a
    /// path, means changing the expected values or the Find calls as well.
    /// </summary>
    private const string Template = """
        {
          "name": "Shop",
          "components": [ { "$type": "Engine.UI.Canvas" }, { "$type": "Engine.UI.LayoutRect", "sizeDelta": [1080, 1920] } ],
          "children": [
            {
              "name": "Tabs",
              "components": [
                { "$type": "Engine.UI.LayoutRect", "sizeDelta": [900, 160] },
                { "$type": "Velmar.Utils.UI.ElementSet", "element": { "$ref": "Tabs/Tab", "$component": "ToolbarButton" } },
                { "$type": "Velmar.Utils.UI.Toolbar" }
              ],
              "children": [
                {
                  "name": "Tab",
                  "components": [
                    { "$type": "Engine.UI.LayoutRect", "sizeDelta": [300, 160] },
                    { "$type": "Engine.UI.Image", "color": "#4CBF7F" },
                    { "$type": "Velmar.Utils.UI.ToolbarButton",
                      "nameText": { "$ref": "Tabs/Tab/Name", "$component": "TextField" },
                      "selectedState": { "$ref": "Tabs/Tab/On" }, "unSelectedState": { "$ref": "Tabs/Tab/Off" } },
                    { "$type": "Velmar.Utils.UI.BounceAnimation", "scaleDownPercent": 0.85, "clickSound": "null" },
                    { "$type": "Velmar.Utils.UI.ButtonClickBounce" }
                  ],
                  "children": [
                    { "name": "Name", "components": [ { "$type": "Engine.UI.LayoutRect" }, { "$type": "Engine.UI.TextField", "fontSize": 40 } ] },
                    { "name": "On", "components": [ { "$type": "Engine.UI.LayoutRect" } ] },
                    { "name": "Off", "components": [ { "$type": "Engine.UI.LayoutRect" } ] }
                  ]
                }
              ]
            },
            {
              "name": "Revenue",
              "components": [
                { "$type": "Engine.UI.LayoutRect" },
                { "$type": "Engine.UI.TextField" },
                { "$type": "Velmar.Utils.PopText", "text": { "$ref": "Revenue", "$component": "TextField" }, "duration": 0.8, "speed": 3,
                  "gradient": { "keys": [ { "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": [1, 1, 1, 0] } ] },
                  "flyUpCurve": { "keys": [ { "time": 0, "value": 0, "inTangent": 1, "outTangent": 1 }, { "time": 1, "value": 1, "inTangent": 1, "outTangent": 1 } ] },
                  "scaleCurve": { "keys": [ { "time": 0, "value": 1 } ] } },
                { "$type": "Velmar.Utils.Rotator", "speed": 90 },
                { "$type": "Velmar.Utils.CustomLoopAnimation", "duration": 2,
                  "curve": { "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 1.1 } ] } }
              ]
            },
            {
              "name": "List",
              "components": [ { "$type": "Engine.UI.LayoutRect", "sizeDelta": [600, 500] }, { "$type": "Engine.UI.ScrollView", "content": { "$ref": "List/Content", "$component": "LayoutRect" } } ],
              "children": [
                {
                  "name": "Content",
                  "components": [
                    { "$type": "Engine.UI.LayoutRect", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 500] },
                    { "$type": "Velmar.Utils.UI.InfiniteElementSet", "maxElementsCount": 6, "scrollRect": { "$ref": "List", "$component": "ScrollView" } }
                  ],
                  "children": [
                    { "name": "Row", "components": [
                      { "$type": "Engine.UI.LayoutRect", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 120] },
                      { "$type": "Velmar.Tests.Toolkit.LabelElement", "label": { "$ref": "List/Content/Row", "$component": "TextField" } },
                      { "$type": "Engine.UI.TextField" } ] }
                  ]
                }
              ]
            },
            {
              "name": "Sparkle",
              "components": [ { "$type": "Velmar.Utils.Effect", "capacity": 3, "fx": { "$ref": "Sparkle/Fx", "$component": "ParticleEffect" } } ],
              "children": [ { "name": "Fx", "active": false, "components": [ { "$type": "Engine.Render.ParticleEffect", "duration": 0.4, "playOnAwake": false } ] } ]
            }
          ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own host, ended
    /// by Dispose.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_copied_template_keeps_its_authored_values_and_its_references_point_into_the_copy()
    {
        // The file has to exist before the load on the next line, which names it without the .json
        // extension.
        host.WriteResource("Windows/Shop.json", Template);
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>("Windows/Shop")!);
        var toolbar = copy.Find("Tabs")!.GetComponent<Toolbar>()!;
        var popText = copy.Find("Revenue")!.GetComponent<PopText>()!;
        var effect = copy.Find("Sparkle")!.GetComponent<Effect>()!;

        // Two tabs need two buttons and the template holds one, so the set has to clone the
        // second. The last argument selects index 1, "Boosts", which is why that button's selected
        // state is expected to be active.
        toolbar.SetUp([new Tab("Shop"), new Tab("Boosts")], 1);
        var buttons = copy.Find("Tabs")!.GetComponent<ElementSet>()!.GetActiveElements<ToolbarButton>().ToList();
        Assert.Equal(["Shop", "Boosts"], buttons.Select(b => b.nameText!.Text));
        // If a clone's reference still pointed at the first button, both names would go into one
        // text field. Each name text must therefore be a child of its own button.
        Assert.All(buttons, b => Assert.Same(b.SceneObject, b.nameText!.SceneObject.Parent));
        Assert.True(buttons[1].selectedState!.ActiveSelf);
        Assert.Equal(0.85f, buttons[0].SceneObject.GetComponent<BounceAnimation>()!.scaleDownPercent);

        popText.Show("+5", new System.Numerics.Vector3(0, 1, 0), System.Numerics.Quaternion.Identity);
        popText.Process(0.4f);
        // Half the duration has passed (0.4 of 0.8), where the straight fly-up curve gives 0.5.
        // Speed 3 scales that, so the height is 1 + 0.5 * 3 = 2.5.
        Assert.Equal(2.5f, popText.Node.Position.Y, 3);
        Assert.Same(copy.Find("Revenue")!.GetComponent<Engine.UI.TextField>(), popText.text);
        Assert.Equal(90, copy.Find("Revenue")!.GetComponent<Rotator>()!.speed);
        Assert.Equal(1.1f, copy.Find("Revenue")!.GetComponent<CustomLoopAnimation>()!.curve.Evaluate(1), 3);

        effect.Play(System.Numerics.Vector3.Zero);
        // One child is the authored Fx object, and the other three are the copies made by the
        // first play, as many as the authored capacity.
        Assert.Equal(1 + 3, effect.SceneObject.ChildCount);
        Assert.Same(copy.Find("Sparkle/Fx")!.GetComponent<ParticleEffect>(), effect.fx);
    }

    [Fact]
    public void A_scrolling_set_shown_before_its_first_layout_takes_the_authored_row_height()
    {
        host.WriteResource("Windows/Shop.json", Template);
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>("Windows/Shop")!);
        var set = copy.Find("List/Content")!.GetComponent<InfiniteElementSet>()!;

        // No host step comes before this call, so the row height has to come from the authored
        // sizeDelta of 120. Both vertical anchors of the row are 1, which makes that its height
        // whatever the size of its parent.
        set.SetUp<LabelElement, string>([.. Enumerable.Range(0, 40).Select(i => "row " + i)]);
        var content = copy.Find("List/Content")!.GetComponent<Engine.UI.LayoutRect>()!;
        // Scrolling by 600 moves five rows of 120 past the top. The set keeps one row above the
        // first visible one, so its elements start at row 4, and six of them reach row 9.
        content.AnchoredPosition = new System.Numerics.Vector2(0, 600);
        set.UpdateElements<LabelElement, string>();

        // The content is as tall as all 40 rows, 4800, although only six row objects exist to show
        // them.
        Assert.Equal(120 * 40, content.SizeDelta.Y);
        Assert.Equal(6, content.SceneObject.ChildCount);
        Assert.Equal(["row 4", "row 5", "row 6", "row 7", "row 8", "row 9"], set.GetActiveElements<LabelElement>().Select(e => e.Value));
        // Rows run downwards from the top edge of the content, so row 4 sits at -4 * 120 = -480.
        Assert.Equal(-480, set.GetActiveElements<LabelElement>().First().LayoutRect.AnchoredPosition.Y);
    }

    private sealed record Tab(string Name) : ITab
    {
        /// <summary>
        /// The authored button assigns no icon, so a tab needs only its name here.
        /// </summary>
        public Engine.UI.Sprite? Icon => null;
    }
}
