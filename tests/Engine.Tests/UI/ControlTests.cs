/*
 * Drives the button, toggle, slider, text input and scroll view through simulated pointer and
 * keyboard input and checks what each control reports and shows. A test builds a small canvas,
 * wires the control's parts by hand, queues input on its TestHost and calls Step so that the
 * interface handles it before the asserts. Coordinates given to Screen count from the middle of
 * the screen, so (0, 0) lands on a control placed at zero. Tests share no state, as each one
 * creates and disposes its own host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using static TestSupport.UIBuilder;

namespace Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_button_clicks_while_interactable_and_tints_its_graphic_by_state()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var sceneObject = Rect(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var button = sceneObject.AddComponent<Button>();
        var image = sceneObject.GetComponent<Image>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Press(Screen(0, 0));
        // The tint follows the pointer state only once a step has handled the press, so each input
        // is stepped before the image is read.
        host.Step();
        Assert.Equal(button.colors.pressed, image.Tint);
        host.Release();
        host.Step();
        // The pointer still rests on the button after the release, so the tint goes to highlighted
        // and not back to normal.
        Assert.Equal(button.colors.highlighted, image.Tint);

        button.Interactable = false;
        host.Tap(Screen(0, 0));
        host.Step(2);

        // The one click comes from the press and release above; the tap made while the button was
        // not interactable adds none.
        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.disabled, image.Tint);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_one_of_its_two_objects()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var sceneObject = Rect(canvas, "Switch", Vector2.Zero, new Vector2(200, 100));
        var on = Rect(sceneObject, "On", Vector2.Zero, new Vector2(10, 10), image: false);
        var off = Rect(sceneObject, "Off", Vector2.Zero, new Vector2(10, 10), image: false);
        var toggle = sceneObject.AddComponent<Toggle>();
        toggle.onObject = on;
        toggle.offObject = off;
        // The two objects are assigned after AddComponent has already enabled the toggle, so it is
        // switched off and on to make it apply its state to them.
        toggle.Enabled = false;
        toggle.Enabled = true;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        host.Tap(Screen(0, 0));
        host.Step(2);
        // Puts the toggle back to off without raising the event: the objects swap again, yet the
        // list keeps the single true from the tap.
        toggle.SetWithoutNotify(false);

        Assert.Equal([true], values);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    /// <summary>
    /// The rows cover clamping at both ends (12 becomes 10, -3 becomes 0), rounding to whole
    /// numbers (2.6 becomes 3, so 3 / 10 = 0.3) and a range not starting at zero ((15 - 10) / (20 -
    /// 10) = 0.5).
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f, 1f)]
    [InlineData(0f, 10f, false, -3f, 0f, 0f)]
    [InlineData(0f, 10f, true, 2.6f, 3f, 0.3f)]
    [InlineData(10f, 20f, false, 15f, 15f, 0.5f)]
    public void A_slider_keeps_its_value_in_range(float min, float max, bool whole, float set, float value, float normalized)
    {
        using var host = new TestHost();
        var slider = Rect(Canvas(), "Slider", Vector2.Zero, new Vector2(400, 40)).AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(normalized, slider.NormalizedValue, 4);
    }

    [Fact]
    public void Pressing_a_slider_sets_the_value_under_the_pointer_and_moves_fill_and_handle()
    {
        using var host = new TestHost();
        var sceneObject = Rect(Canvas(), "Slider", Vector2.Zero, new Vector2(400, 40));
        var fill = Rect(sceneObject, "Fill", Vector2.Zero, Vector2.Zero, image: false).GetComponent<LayoutRect>()!;
        var handle = Rect(sceneObject, "Handle", Vector2.Zero, new Vector2(40, 40), image: false).GetComponent<LayoutRect>()!;
        var slider = sceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        host.Step();

        // The slider spans -200 to 200, so a press at 100 gives (100 + 200) / 400 = 0.75 at once,
        // before any drag.
        host.Press(Screen(100, 0));
        host.Step();
        host.Backend.Move(Screen(-100, 0));
        host.Step();
        // The last position decides the value: (-60 + 200) / 400 = 0.35. Fill and handle follow
        // through their anchors, not through a size or position.
        host.Backend.Move(Screen(-60, 0));
        host.Step();

        Assert.Equal(0.35f, slider.Value, 3);
        Assert.Equal(0.75f, changes[0], 3);
        Assert.Equal(new Vector2(0.35f, 1), fill.anchorMax);
        Assert.Equal(0.35f, handle.anchorMin.X, 3);
    }

    [Fact]
    public void A_text_input_takes_typing_while_focused_within_its_limit()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var sceneObject = Rect(canvas, "Input", Vector2.Zero, new Vector2(400, 80));
        var text = Rect(sceneObject, "Text", Vector2.Zero, new Vector2(380, 60), image: false).AddComponent<TextField>();
        var placeholder = Rect(sceneObject, "Placeholder", Vector2.Zero, new Vector2(380, 60), image: false);
        var caret = Rect(text.SceneObject, "Caret", Vector2.Zero, new Vector2(4, 40));
        caret.SetActive(false);
        var input = sceneObject.AddComponent<TextInput>();
        input.textField = text;
        input.placeholder = placeholder;
        input.caret = caret;
        input.characterLimit = 5;
        // Re-enabling lets the input pick up the text, placeholder and caret assigned since it was
        // added.
        input.Enabled = false;
        input.Enabled = true;
        var submitted = new List<string>();
        input.OnSubmit.AddListener(submitted.Add);

        // Nothing has focus yet, so these characters must be dropped and not kept for the later
        // tap.
        host.TypeText("ignored");
        host.Step();
        Assert.Equal(string.Empty, input.Text);
        Assert.True(placeholder.ActiveSelf);

        host.Tap(Screen(0, 0));
        host.Step();
        // With a limit of 5 the input holds "Приве" and drops "т" and "!". Two backspaces leave
        // "При", the last "!" fits again, and the line break submits without entering the text.
        host.TypeText("Привет!\b\b!\n");
        host.Step();

        Assert.True(input.IsFocused);
        Assert.Equal("При!", input.Text);
        Assert.Equal("При!", text.Text);
        Assert.Equal(["При!"], submitted);
        Assert.False(placeholder.ActiveSelf);
        Assert.True(caret.ActiveSelf);

        // The input reaches only 40 above and below the middle, so a tap at 500 misses it and
        // takes the focus away.
        host.Tap(Screen(0, 500));
        host.Step();
        Assert.False(input.IsFocused);
        Assert.False(caret.ActiveSelf);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_by_drag_and_wheel_within_its_bounds()
    {
        using var host = new TestHost();
        var canvas = Canvas();
        var viewport = Rect(canvas, "List", Vector2.Zero, new Vector2(400, 300));
        var content = Rect(viewport, "Content", Vector2.Zero, new Vector2(0, 1000), image: false).GetComponent<LayoutRect>()!;
        // Content hangs from the top edge of the viewport with its pivot there, so an anchored Y
        // of 0 shows its start and a growing Y scrolls down. The furthest position is 1000 - 300 =
        // 700.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.content = content;
        // Without this the content could glide on after the release and the exact positions below
        // would not hold.
        scroll.inertia = false;
        host.Step();

        host.Press(Screen(0, 0));
        host.Step();
        host.Backend.Move(Screen(0, 50));
        host.Step();
        host.Backend.Move(Screen(0, 200));
        host.Step();
        host.Backend.Release();
        host.Step();
        // The content has moved by the full 200 from the press point, so the distance covered
        // before the drag was recognised is not lost.
        Assert.Equal(200, content.AnchoredPosition.Y, 2);

        host.Backend.Move(Screen(0, 0));
        // From 200 the wheel has 500 left to cover, so ten notches overshoot and stop at 700 as
        // long as one notch moves at least 50.
        host.Backend.Scroll(-10);
        host.Step();
        Assert.Equal(700, content.AnchoredPosition.Y, 2);
        Assert.Equal(1, scroll.VerticalScroll, 3);

        host.Backend.Scroll(1);
        host.Step();
        Assert.Equal(700 - scroll.wheelSensitivity, content.AnchoredPosition.Y, 2);
    }
}
