/*
 * Measures what one step costs for pop texts, for a scene of looping animations and for a
 * scrolling list. Run silences console logging, steps one TestHost and takes an empty-scene
 * baseline, then calls the three measuring methods in turn. The baseline, the animated scene and
 * the list share that host, and nothing here destroys the animated objects, so the baseline has to
 * come first. Pop texts and the list are driven by direct calls instead of host frames, so only
 * the animated figure includes a frame.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Render;
using Engine.Scenes;
using Engine.UI;
using Velmar.Utils;
using Velmar.Utils.UI;

namespace Borvale.Bench;

/// <summary>The per-frame steps of the feedback effects and the scrolling list, with their allocation.</summary>
public sealed class ToolkitEffectsBench : IBenchmark
{
    private const int TextCount = 50;
    private const int ListLength = 1000;

    public string Name => "Toolkit effects and scrolling list";

    public void Run(BenchReport report)
    {
        Log.ConsoleEnabled = false;
        using var host = new TestHost();
        // One frame runs unmeasured, so that first-frame work stays out of the baseline.
        host.Step();
        var baseline = report.Measure(host.Step, report.Operations(20_000));
        report.Line($"frame, empty scene:                            {baseline}");

        MeasurePopTexts(report);
        MeasureAnimatedFrame(host, report);
        MeasureScrollingList(host, report);
        Log.ConsoleEnabled = true;
    }

    private static void MeasurePopTexts(BenchReport report)
    {
        var texts = new PopText[TextCount];
        for (var i = 0; i < TextCount; i++)
        {
            var sceneObject = new SceneObject("Revenue" + i);
            var popText = sceneObject.AddComponent<PopText>();
            popText.text = sceneObject.AddComponent<TextField>();
            popText.flyUpCurve = EasingCurve.EaseInOut();
            popText.scaleCurve = EasingCurve.Linear(0, 0.5f, 1, 1);
            popText.gradient = ColorGradient.Between(Color.White, new Color(1, 1, 1, 0));
            texts[i] = popText;
        }

        var next = 0;
        var frame = 0;
        void Advance()
        {
            // Shows on calls 3, 6, 9 and so on. With 50 texts in the ring, each is shown again
            // after 150 calls, which is 2.5 seconds at the 1/60 second step below.
            if (++frame % 3 == 0)
            {
                texts[next].Show("+1,23K", new Vector3(next, 0, 0), Quaternion.Identity);
                next = (next + 1) % TextCount;
            }

            foreach (var text in texts)
            {
                text.Process(1f / 60f);
            }
        }

        report.Line($"pop texts, ring of 50 processed, one shown/3:  {report.Measure(Advance, report.Operations(100_000))}");
    }

    private static void MeasureAnimatedFrame(TestHost host, BenchReport report)
    {
        for (var i = 0; i < 20; i++)
        {
            new SceneObject("Spinner" + i).AddComponent<Rotator>();
            var loop = new SceneObject("Pulse" + i).AddComponent<CustomLoopAnimation>();
            loop.curve = EasingCurve.EaseInOut(0, 1, 1, 1.2f);
            var button = new SceneObject("Button" + i).AddComponent<BounceAnimation>();
            // The largest float, so that the single Click below is still animating however many
            // frames are measured.
            button.animationDuration = float.MaxValue;
            button.Click();
        }

        // Gives the new components their first frame before measuring starts.
        host.Step();
        report.Line($"frame, 20 rotators, 20 loops, 20 presses:      {report.Measure(host.Step, report.Operations(20_000))} (frame included)");
    }

    private static void MeasureScrollingList(TestHost host, BenchReport report)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var viewport = Child(canvas, "List", new Vector2(600, 1000));
        var content = Child(viewport, "Content", new Vector2(600, 1000)).GetComponent<LayoutRect>()!;
        // Stretched along the viewport's top edge with the pivot at top centre, so ScrollOneRow
        // can use the scrolled distance directly as the y position.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.content = content;
        var set = content.SceneObject.AddComponent<InfiniteElementSet>();
        set.scrollRect = scroll;
        // The height of 100 must match the 100 that ScrollOneRow adds per step, or a step would no
        // longer be one row.
        var item = Child(content.SceneObject, "Item", new Vector2(600, 100));
        var template = item.AddComponent<Row>();
        template.label = item.AddComponent<TextField>();
        set.element = template;
        host.Step();
        var values = new string[ListLength];
        for (var i = 0; i < ListLength; i++)
        {
            values[i] = "Row " + i;
        }

        set.SetUp<Row, string>(values);
        var y = 0f;
        void ScrollOneRow()
        {
            // Wraps at 100 * 1000 = 100,000: after 99,900 the next position is 0, so one step in a
            // thousand jumps from the last row back to the first.
            y = (y + 100) % (100 * ListLength);
            content.AnchoredPosition = new Vector2(0, y);
            set.UpdateElements<Row, string>();
        }

        report.Line($"scrolling list, 1000 values, one row a step:   {report.Measure(ScrollOneRow, report.Operations(100_000))}");
        EngineObject.Destroy(canvas);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 size)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        child.AddComponent<LayoutRect>().SizeDelta = size;
        return child;
    }

    private sealed class Row : ElementFor<string>
    {
        /// <summary>
        /// Must be set before OnSetUp, which dereferences it unchecked; MeasureScrollingList
        /// assigns it on the template before calling SetUp.
        /// </summary>
        public TextField? label;

        protected override void OnClicked()
        {
        }

        protected override void OnSetUp(string value) => label!.Text = value;
    }
}
