/*
 * Checks a scrolling list that shows many values through ten reused row elements. The constructor
 * builds a 500-high viewport, a content object that moves inside it and one 100-high template row,
 * then hands the template to the set. A test first calls SetUp, which takes the values and sizes
 * the content, and then UpdateElements, which binds rows for the current scroll position. ScrollTo
 * joins a move of the content with that second call. The expected first bound value, the pivot,
 * follows from the scroll offset divided by the row height.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Velmar.Utils.UI;
using static TestSupport.UIBuilder;
using static Velmar.Tests.Toolkit.LabelBuilder;

namespace Velmar.Tests.Toolkit;

public sealed class InfiniteElementSetTests : IDisposable
{
    private const float ItemHeight = 100;

    private readonly TestHost host = new();
    private readonly LayoutRect content;
    private readonly InfiniteElementSet set;

    public InfiniteElementSetTests()
    {
        var viewport = Rect(Canvas(), "List", Vector2.Zero, new Vector2(400, 500));
        var contentObject = Rect(viewport, "Content", Vector2.Zero, new Vector2(0, 500), image: false);
        content = contentObject.GetComponent<LayoutRect>()!;
        // The content hangs from the top edge of the viewport, so a growing Y scrolls down the
        // list and ScrollTo can pass plain positive offsets.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.inertia = false;
        set = contentObject.AddComponent<InfiniteElementSet>();
        set.scrollRect = scroll;
        var template = Label(contentObject, "Item", Vector2.Zero, new Vector2(400, ItemHeight));
        var rect = template.LayoutRect;
        // Rows are anchored to the content's top centre, so the row for value i sits at Y = -100 *
        // i, which the tests compare against.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1);
        rect.pivot = new Vector2(0.5f, 1);
        set.element = template;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static string[] Values(int count) => [.. Enumerable.Range(0, count).Select(i => "v" + i)];

    private List<LabelElement> Shown() => set.GetActiveElements<LabelElement>().ToList();

    private void ScrollTo(float y)
    {
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
        set.UpdateElements<LabelElement, string>();
    }

    [Fact]
    public void A_long_list_sizes_the_content_for_every_value_and_binds_only_ten_elements()
    {
        set.SetUp<LabelElement, string>(Values(100));
        Assert.Equal(ItemHeight * 100, content.Height);
        // SetUp alone binds nothing: values appear only after UpdateElements.
        Assert.All(Shown(), e => Assert.Null(e.Value));

        set.UpdateElements<LabelElement, string>();

        Assert.Equal(Values(10), Shown().Select(e => e.Value));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => -ItemHeight * i), Shown().Select(e => e.LayoutRect.AnchoredPosition.Y));
        // The template began as a child of the content, so a count of ten also shows that it does
        // not remain as an eleventh object.
        Assert.Equal(10, content.SceneObject.ChildCount);
    }

    /// <summary>
    /// The pivot stays one row above the first visible one and is clamped to 0..count - 10. At
    /// 4,550 the offset covers 45 whole rows, giving 44; at 150 it gives 0; at 9,500 and beyond it
    /// stops at 90, so the last ten values are bound.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 0)]
    [InlineData(250, 1)]
    [InlineData(4_550, 44)]
    [InlineData(9_500, 90)]
    [InlineData(100_000, 90)]
    public void Scrolling_rebinds_the_same_elements_to_the_values_from_the_pivot_on(float scroll, int pivot)
    {
        set.SetUp<LabelElement, string>(Values(100));
        set.UpdateElements<LabelElement, string>();
        var elements = Shown();

        ScrollTo(scroll);

        // The elements were collected before the scroll, and reuse may leave them in another order
        // than their rows, so they are sorted from top to bottom first.
        var bound = elements.OrderBy(e => -e.LayoutRect.AnchoredPosition.Y).ToList();
        Assert.Equal(Values(100).Skip(pivot).Take(10), bound.Select(e => e.Value));
        Assert.Equal(-ItemHeight * pivot, bound[0].LayoutRect.AnchoredPosition.Y);
        Assert.Equal(10, content.SceneObject.ChildCount);
        Assert.Equal(10, set.ActiveElementsCount);
    }

    [Fact]
    public void Scrolling_down_and_back_up_through_the_list_never_makes_more_elements()
    {
        set.SetUp<LabelElement, string>(Values(1000));
        for (var y = 0f; y <= ItemHeight * 1000; y += 37)
        {
            ScrollTo(y);
        }

        // The last offset reached is 42, not 0, but it still lies in the first row, so the pivot
        // is back at zero.
        for (var y = ItemHeight * 1000; y >= 0; y -= 53)
        {
            ScrollTo(y);
        }

        Assert.Equal(10, content.SceneObject.ChildCount);
        Assert.Equal(Values(10), Shown().Select(e => e.Value));
    }

    [Fact]
    public void A_pivot_that_did_not_move_leaves_the_elements_alone()
    {
        set.SetUp<LabelElement, string>(Values(100));
        ScrollTo(250);
        var first = Shown()[0];
        first.label!.Text = "touched";

        // Offsets 250 and 299 both give pivot 1, so no rebinding may overwrite the text that was
        // changed by hand.
        ScrollTo(299);

        Assert.Equal("touched", first.label.Text);
    }

    [Fact]
    public void A_short_list_keeps_the_pivot_at_zero_and_hides_the_elements_it_does_not_need()
    {
        set.SetUp<LabelElement, string>(Values(12));
        ScrollTo(500);
        // Going from twelve values to three leaves seven of the ten elements hidden but still
        // children of the content.
        set.SetUp<LabelElement, string>(Values(3));

        ScrollTo(0);
        ScrollTo(200);

        Assert.Equal(Values(3), Shown().Select(e => e.Value));
        Assert.Equal(ItemHeight * 3, content.Height);
        Assert.Equal(10, content.SceneObject.ChildCount);
    }

    [Fact]
    public void Refilling_with_the_same_values_binds_and_places_every_element_again()
    {
        var numbers = Enumerable.Range(0, 30).ToArray();
        var numbered = content.SceneObject.Find("Item")!;
        // The template object now carries both element kinds, and the type arguments of the calls
        // below pick the number one.
        numbered.AddComponent<NumberElement>();
        set.SetUp<NumberElement, int>(numbers);
        set.UpdateElements<NumberElement, int>();
        content.AnchoredPosition = new Vector2(0, 2000);
        set.UpdateElements<NumberElement, int>();

        // The values are unchanged but the rows still stand near offset 2000, so this call has to
        // make the next update bind and place them afresh.
        set.SetUp<NumberElement, int>(numbers);
        content.AnchoredPosition = Vector2.Zero;
        set.UpdateElements<NumberElement, int>();

        var bound = set.GetActiveElements<NumberElement>().ToList();
        Assert.Equal(Enumerable.Range(0, 10), bound.Select(e => e.Value));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => -ItemHeight * i), bound.Select(e => e.LayoutRect.AnchoredPosition.Y));
        Assert.All(bound, e => Assert.True(e.SetUpCount >= 1));
    }

    /// <summary>An element bound to a number, counting its bindings.</summary>
    private sealed class NumberElement : ElementFor<int>
    {
        public int SetUpCount { get; private set; }

        protected override void OnClicked()
        {
        }

        protected override void OnSetUp(int value) => SetUpCount++;
    }
}
