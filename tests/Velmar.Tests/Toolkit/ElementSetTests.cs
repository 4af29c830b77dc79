/*
 * Checks how ElementSet fills itself from a list of values by reusing, cloning and hiding copies
 * of one template element. The constructor puts a labelled template under the set and assigns it,
 * and each test then calls SetUp and inspects the active elements. Later fills work on the
 * elements left by earlier ones, which is why several tests fill the same set more than once. The
 * last tests cover a missing or unsuitable template.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Velmar.Utils.UI;
using static TestSupport.UIBuilder;
using static Velmar.Tests.Toolkit.LabelBuilder;

namespace Velmar.Tests.Toolkit;

public sealed class ElementSetTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly SceneObject setObject;
    private readonly ElementSet set;
    private readonly LabelElement template;

    public ElementSetTests()
    {
        setObject = Rect(Canvas(), "Set", Vector2.Zero, new Vector2(600, 1200), image: false);
        set = setObject.AddComponent<ElementSet>();
        template = Label(setObject, "Item", Vector2.Zero, new Vector2(400, 100));
        set.element = template;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Filling_binds_one_element_per_value_the_template_first_and_clones_under_the_set()
    {
        set.SetUp<LabelElement, string>(["a", "b", "c"]);

        var shown = set.GetActiveElements<LabelElement>().ToList();
        Assert.Equal(["a", "b", "c"], shown.Select(e => e.Value));
        Assert.Equal(["a", "b", "c"], shown.Select(e => e.label!.Text));
        Assert.Same(template, shown[0]);
        Assert.All(shown, e => Assert.Same(setObject, e.SceneObject.Parent));
        // InitCount separates one-time setup from binding a value: it must stay at 1 for an
        // element through later fills too.
        Assert.All(shown, e => Assert.Equal(1, e.InitCount));
        Assert.Equal(3, set.ActiveElementsCount);
    }

    [Fact]
    public void Fewer_values_hide_the_surplus_and_more_values_clone_only_the_missing_ones()
    {
        set.SetUp<LabelElement, string>(["a", "b", "c"]);
        set.SetUp<LabelElement, string>(["x"]);

        Assert.Equal(1, set.ActiveElementsCount);
        Assert.Equal(["x"], set.GetActiveElements<LabelElement>().Select(e => e.Value));
        // The two surplus elements are only hidden and remain children, so the next fill of four
        // clones just one more.
        Assert.Equal(3, setObject.ChildCount);

        set.SetUp<LabelElement, string>(["1", "2", "3", "4"]);

        Assert.Equal(4, setObject.ChildCount);
        Assert.Equal(["1", "2", "3", "4"], set.GetActiveElements<LabelElement>().Select(e => e.Value));
        Assert.All(set.GetActiveElements<LabelElement>(), e => Assert.Equal(1, e.InitCount));
    }

    [Fact]
    public void An_empty_fill_hides_every_element_and_the_template()
    {
        set.SetUp<LabelElement, string>(["a", "b"]);
        set.SetUp<LabelElement, string>([]);

        Assert.Equal(0, set.ActiveElementsCount);
        Assert.False(template.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_init_method_gets_each_value_with_its_element()
    {
        var calls = new List<(int, LabelElement)>();

        // The values are ints while LabelElement holds a string, so the callback is what connects
        // a value to its element.
        set.SetUp<LabelElement, int>([7, 8], (value, element) => calls.Add((value, element)));

        Assert.Equal([7, 8], calls.Select(c => c.Item1));
        Assert.Equal(set.GetActiveElements<LabelElement>(), calls.Select(c => c.Item2));
    }

    [Fact]
    public void A_tapped_element_reports_itself_once_however_often_the_set_was_filled_with_the_handler()
    {
        var clicked = new List<string?>();
        void OnClick(ElementFor<string> element) => clicked.Add(element.Value);
        set.SetUp<LabelElement, string>(["a", "b"], OnClick);
        // Each time OnClick is passed, a new delegate may be made, but it equals the earlier ones
        // because target and method are the same. A set that simply added it on every fill would
        // report one tap several times.
        set.SetUp<LabelElement, string>(["a", "b", "c"], OnClick);
        set.SetUp<LabelElement, string>(["a", "b", "c"], OnClick);
        var shown = set.GetActiveElements<LabelElement>().ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            // Elements are 100 high and placed 150 apart, so they don't overlap and the tap at
            // -300 hits only the third, "c".
            shown[i].LayoutRect.AnchoredPosition = new Vector2(0, -150 * i);
        }

        host.Step();
        host.Tap(Screen(0, -300));
        host.Step(2);

        Assert.Equal(["c"], clicked);
        Assert.Equal([0, 0, 1], shown.Select(e => e.ClickedCount));
    }

    [Fact]
    public void An_element_that_is_not_interactable_ignores_clicks()
    {
        var clicked = 0;
        set.SetUp<LabelElement, string>(["a"], _ => clicked++);
        // With one value, the template itself is the element shown, so switching it off covers the
        // whole set.
        template.Interactable = false;
        host.Step();

        host.Tap(Screen(0, 0));
        host.Step(2);

        Assert.Equal(0, clicked);
        Assert.Equal(0, template.ClickedCount);
    }

    [Fact]
    public void Without_an_assigned_template_the_first_child_element_is_used()
    {
        set.element = null;

        set.SetUp<LabelElement, string>(["a", "b"]);

        // The child that was found is also stored in the set's element field.
        Assert.Same(template, set.element);
        Assert.Equal(2, set.ActiveElementsCount);
    }

    [Fact]
    public void A_set_without_any_element_logs_and_does_nothing()
    {
        var empty = Rect(Canvas(), "Empty", Vector2.Zero, Vector2.One, image: false).AddComponent<ElementSet>();
        // The capture starts after the set is created, so the message checked below comes from
        // SetUp.
        using var capture = new LogCapture();

        empty.SetUp<LabelElement, string>(["a"]);

        Assert.True(capture.Contains(LogLevel.Error, "Cannot init ElementSet <b>Empty</b>, element source is null!"));
        Assert.Equal(0, empty.ActiveElementsCount);
    }

    [Fact]
    public void A_template_without_the_element_class_logs_and_leaves_the_set_as_it_was()
    {
        set.SetUp<LabelElement, string>(["a", "b"]);
        using var capture = new LogCapture();

        // The empty list makes the order of work visible: if the set hid its elements before
        // checking the template for ToolbarButton, "a" and "b" would be gone.
        set.SetUp<ToolbarButton, Velmar.Utils.UI.ITab>([]);

        Assert.True(capture.Contains(LogLevel.Error,
            "Cannot init ElementSet <b>Set</b> for type <b>ToolbarButton</b>!  <b>Item</b> does not have this component attached!"));
        Assert.Equal(["a", "b"], set.GetActiveElements<LabelElement>().Select(e => e.Value));
    }
}
