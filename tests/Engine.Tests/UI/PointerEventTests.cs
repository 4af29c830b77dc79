/*
 * Checks which object receives pointer events, in which order, and when a press becomes a click or
 * a drag. Recorder and DragRecorder sit on the objects under test and note each call, while
 * TestHost feeds in pointer moves, presses and releases. Events are sent during Step, so a test
 * steps after its input and then compares what was recorded. Objects are hit through the image
 * that Rect gives them, and later siblings lie above earlier ones.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using static TestSupport.UIBuilder;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void The_topmost_object_under_the_pointer_gets_the_click()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        // Below covers -100 to 100 and Above, shifted by 50, covers -50 to 150. A tap at 80 is
        // over both and must reach only Above; one at -80 is over Below alone.
        var below = Rect(canvas, "Below", Vector2.Zero, new Vector2(200, 200)).AddComponent<Recorder>();
        var above = Rect(canvas, "Above", new Vector2(50, 0), new Vector2(200, 200)).AddComponent<Recorder>();

        host.Tap(Screen(80, 0));
        host.Step(3);
        host.Tap(Screen(-80, 0));
        host.Step(3);

        Assert.Equal(["enter", "down", "up", "click", "exit"], above.Events);
        // There is no exit here because the pointer still rests on this object when the test ends.
        Assert.Equal(["enter", "down", "up", "click"], below.Events);
    }

    [Fact]
    public void Events_reach_the_nearest_parent_with_a_handler()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var button = Rect(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var recorder = button.AddComponent<Recorder>();
        // The label has an image and so takes the hit, but it has no handler; the click has to
        // climb to the button.
        Rect(button, "Label", Vector2.Zero, new Vector2(100, 40));

        host.Tap(Screen(0, 0));
        host.Step(2);

        Assert.Contains("click", recorder.Events);
    }

    [Fact]
    public void A_release_away_from_the_object_is_no_click_but_still_an_up()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var recorder = Rect(canvas, "Button", Vector2.Zero, new Vector2(200, 100)).AddComponent<Recorder>();

        host.Press(Screen(0, 0));
        host.Step();
        // Moves and releases in one go. The object hears the exit first, and then still gets the
        // up, because it took the press.
        host.Backend.Release(Screen(400, 400));
        host.Step();

        Assert.Equal(["enter", "down", "exit", "up"], recorder.Events);
    }

    [Fact]
    public void A_drag_past_the_threshold_goes_to_the_drag_handler_and_cancels_the_click()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var list = Rect(canvas, "List", Vector2.Zero, new Vector2(400, 400));
        // The drag handler sits on the list and the click handler on the row, so a single press
        // has to serve two different objects.
        var dragged = list.AddComponent<DragRecorder>();
        var row = Rect(list, "Row", Vector2.Zero, new Vector2(400, 100)).AddComponent<Recorder>();

        host.Press(Screen(0, 0));
        host.Step();
        // Half the threshold is too little to start a drag. The move to 40 then passes it, which
        // sends begin and the first drag in the same step.
        host.Backend.Move(Screen(0, UISystem.DragThreshold / 2));
        host.Step();
        Assert.Equal(0, dragged.Drags);
        host.Backend.Move(Screen(0, 40));
        host.Step();
        host.Backend.Release();
        host.Step();

        Assert.Equal((1, 1, 1), (dragged.Begins, dragged.Drags, dragged.Ends));
        // At 40 the pointer is still over the row, which reaches 50 up from the middle, so it is
        // the drag and not leaving the row that prevents the click.
        Assert.DoesNotContain("click", row.Events);
        Assert.Contains("up", row.Events);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_above_a_hittable_graphic()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        Rect(canvas, "Panel", Vector2.Zero, new Vector2(200, 200));
        var ghost = Rect(canvas, "Ghost", new Vector2(300, 0), new Vector2(100, 100));
        // Two ways of letting the pointer through: the flag on the image itself and the one on a
        // group around it.
        ghost.GetComponent<Image>()!.pointerTarget = false;
        var glass = Rect(canvas, "Glass", new Vector2(-300, 0), new Vector2(100, 100));
        glass.AddComponent<GroupAlpha>().blocksPointer = false;

        host.Backend.Move(Screen(0, 0));
        host.Step();
        // Seeing true first shows that the false results below come from the places visited and
        // not from a flag that was never set.
        Assert.True(UISystem.IsPointerOverInterface);

        foreach (var away in new[] { Screen(300, 0), Screen(-300, 0), Screen(0, 500) })
        {
            host.Backend.Move(away);
            host.Step();
            Assert.False(UISystem.IsPointerOverInterface, $"over the interface at {away}");
        }
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_the_pointer_but_sends_nothing()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var button = Rect(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        button.AddComponent<GroupAlpha>().interactable = false;
        var recorder = button.AddComponent<Recorder>();

        host.Tap(Screen(0, 0));
        host.Step(2);

        // Differs from blocksPointer = false: the group still counts as interface and covers what
        // is below, only its handlers stay silent.
        Assert.True(UISystem.IsPointerOverInterface);
        Assert.DoesNotContain("click", recorder.Events);
    }

    [Fact]
    public void A_destroyed_press_target_gets_nothing_more()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var button = Rect(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var recorder = button.AddComponent<Recorder>();

        host.Press(Screen(0, 0));
        host.Step();
        // Destroyed between press and release, while the system still has it as press target and
        // hovered object; neither up, click nor exit may follow.
        EngineObject.Destroy(button);
        host.Backend.Release();
        host.Step();

        Assert.Equal(["enter", "down"], recorder.Events);
    }

    /// <summary>
    /// Keeps the calls in one list so that tests can compare their order as well as their presence.
    /// It handles no drags, which lets a drag starting on it go on to a parent.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }

    /// <summary>
    /// Counts the three drag calls apart, and handles no press or click, so those stay with the
    /// object below the pointer.
    /// </summary>
    private sealed class DragRecorder : Component, IDragHandler
    {
        public int Begins { get; private set; }

        public int Drags { get; private set; }

        public int Ends { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        public void OnDrag(PointerEventData eventData) => Drags++;

        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }
}
