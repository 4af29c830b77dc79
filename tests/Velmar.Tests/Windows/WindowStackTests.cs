/*
 * Checks which windows are on the manager's stack, which are visible, and when a request takes
 * effect. Stack() reads from bottom to top, so "A,B" means that B lies over A, and Shown() can
 * differ from it because a covered full-screen window stays on the stack while hidden. Requests
 * are carried out one after another: a show starts at once if nothing is running, and later ones
 * wait for the animation before them. Settle lets everything pending finish, so checks before it
 * see the steps in between.
 */
namespace Velmar.Tests.Windows;

public sealed class WindowStackTests : WindowsTest
{
    [Fact]
    public void Full_screen_show_drops_the_pop_ups_above_the_previous_full_screen_window_which_comes_back_alone()
    {
        Start();
        Manager.Show<FullScreenA>();
        Settle();
        Manager.Show<PopUpB>();
        Settle();
        Assert.Equal("A,B", Stack());
        // Drops the entries of the first two shows, so the lists below hold only what the switch
        // to C causes.
        HookLog.Entries.Clear();

        Manager.Show<FullScreenC>();

        Assert.True(Manager.IsShowingAnimation());
        // Both outgoing windows share the hide container while C comes in through the show
        // container.
        Assert.Equal("hideContainer", Get<PopUpB>().SceneObject.Parent!.Name);
        Assert.Equal("hideContainer", Get<FullScreenA>().SceneObject.Parent!.Name);
        Assert.Equal("showContainer", Get<FullScreenC>().SceneObject.Parent!.Name);
        Host.Step();
        // Moving into an animation container must not change a window's size: the stretched window
        // still fills the root and the pop-up keeps the 600 by 400 of its template.
        Assert.Equal(Manager.GetRootCanvas(Core.CanvasType.Window).LayoutRect.Size, Get<FullScreenC>().LayoutRect.Size);
        Assert.Equal(new System.Numerics.Vector2(600, 400), Get<PopUpB>().LayoutRect.Size);
        // The checks from here on rely on the Settle inside this helper, which runs before the log
        // is read.
        Assert.Equal(["OnStartHiding", "OnHidden"], Settled(() => HookLog.Of("B")));
        Assert.Equal(["OnStartHiding", "OnHidden"], HookLog.Of("A"));
        Assert.Equal(["OnStartShowing", "OnShown"], HookLog.Of("C"));
        // A stays on the stack beneath C although hidden, while B is gone for good, so hiding C
        // brings back A alone.
        Assert.Equal("A,C", Stack());
        Assert.Equal("C", Shown());
        Assert.Equal("Window", Get<FullScreenC>().SceneObject.Parent!.Name);

        Manager.HideTopFullScreenWindow();
        Settle();

        Assert.Equal("A", Stack());
        Assert.Equal("A", Shown());
    }

    [Fact]
    public void Hiding_a_pop_up_inside_the_stack_keeps_the_order_of_the_others_and_waits_for_the_frame_step()
    {
        Start();
        Manager.Show<FullScreenA>();
        Manager.Show<PopUpB>();
        Manager.Show<PopUpD>();
        Settle();

        Get<PopUpB>().Hide();

        // Hide only files a request. The next frame step takes B off the stack, and B still counts
        // as shown while it animates out.
        Assert.Equal("A,B,D", Stack());
        Assert.False(Manager.IsShowingAnimation());
        Host.Step();
        Assert.Equal("A,D", Stack());
        Assert.True(Get<PopUpB>().IsShown);
        Settle();
        Assert.Equal("A,D", Shown());
    }

    /// <summary>
    /// Each case gives the windows to open, then the expected stack and visible windows after one
    /// back key. D and E have no close button in their templates and stay open; B and C have one
    /// and are closed. For "A,E" only E is visible, because a full-screen window covers the one
    /// below.
    /// </summary>
    [Theory]
    [InlineData("A,D", "A,D", "A,D")]
    [InlineData("A,B", "A", "A")]
    [InlineData("A,C", "A", "A")]
    [InlineData("A,E", "A,E", "E")]
    [InlineData("A,B,D,B", "A,B,D", "A,B,D")]
    public void Back_key_closes_only_a_closable_top_window(string opened, string stack, string shown)
    {
        Start();
        foreach (var name in opened.Split(','))
        {
            ShowByName(name);
            Settle();
        }

        // The key press is acted on in the frame step that follows it.
        Host.PressBack();
        Host.Step();
        Settle();

        Assert.Equal(stack, Stack());
        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void Back_key_takes_a_closable_pop_up_off_the_stack_in_the_same_frame()
    {
        Start();
        Manager.Show<FullScreenA>();
        Manager.Show<PopUpB>();
        Settle();
        HookLog.Entries.Clear();

        Host.PressBack();
        Host.Step();

        Assert.Equal("A", Stack());
        Assert.True(Manager.IsShowingAnimation());
        Settle();
        Assert.Equal(["OnStartHiding", "OnHidden"], HookLog.Of("B"));
    }

    [Fact]
    public void A_second_show_request_waits_until_the_first_show_animation_has_finished()
    {
        Start();

        Manager.Show<FullScreenA>();
        Manager.Show<PopUpB>();

        Assert.True(Get<FullScreenA>().IsShown);
        Assert.False(Get<PopUpB>().IsShown);
        // Stops at the frame in which A finishes, to show that B has not started by then.
        Assert.True(Host.StepUntil(() => HookLog.Entries.Contains("A.OnShown")));
        Assert.False(Get<PopUpB>().IsShown);
        Settle();
        Assert.Equal(["A.OnStartShowing", "A.OnShown", "B.OnStartShowing", "B.OnShown"], HookLog.Entries);
    }

    [Fact]
    public void Close_buttons_hide_their_pop_up_or_the_top_full_screen_window()
    {
        Start();
        Manager.Show<FullScreenA>();
        Manager.Show<FullScreenC>();
        Manager.Show<PopUpB>();
        Settle();

        CloseButton(Get<PopUpB>()).OnClick.Invoke();
        Settle();
        Assert.Equal("A,C", Stack());

        // A lies covered by C, yet its button closes C: a full-screen close button acts on the top
        // full-screen window, not on its own.
        CloseButton(Get<FullScreenA>()).OnClick.Invoke();
        Settle();
        Assert.Equal("A", Stack());
        Assert.Equal("A", Shown());
    }

    [Fact]
    public void Full_screen_hide_request_is_carried_out_only_for_the_top_window()
    {
        Start();
        Manager.Show<FullScreenA>();
        Manager.Show<FullScreenC>();
        Settle();

        // A is not on top, so the request is dropped rather than kept for later: A is still there
        // after C has been hidden.
        Manager.Hide<FullScreenA>();
        Settle();
        Assert.Equal("A,C", Stack());
        Assert.Equal("C", Shown());

        Manager.Hide<FullScreenC>();
        Settle();
        Assert.Equal("A", Stack());
        Assert.Equal("A", Shown());
    }

    [Fact]
    public void Stack_queries_answer_none_on_an_empty_stack_and_list_the_stack_top_first()
    {
        Start();

        Assert.Null(Manager.GetTopWindow());
        Assert.Null(Manager.GetBottomWindow());
        Assert.Empty(Manager.GetWindowStack());

        Manager.Show<FullScreenA>();
        Manager.Show<PopUpB>();
        Settle();

        Assert.Same(Get<PopUpB>(), Manager.GetTopWindow());
        Assert.Same(Get<FullScreenA>(), Manager.GetBottomWindow());
        // The query lists the top first, the reverse of Stack().
        Assert.Equal<object>([Get<PopUpB>(), Get<FullScreenA>()], Manager.GetWindowStack());
    }

    [Fact]
    public void Set_stack_shows_its_top_group_and_hide_all_empties_the_stack()
    {
        Start();

        // The type arguments run from bottom to top.
        Manager.SetStack<FullScreenA, PopUpB>();
        Settle();
        Assert.Equal("A,B", Stack());
        Assert.Equal("A,B", Shown());

        Manager.SetStack<FullScreenC, PopUpD>();
        Settle();
        Assert.Equal("C,D", Stack());
        // Replacing the stack does not hide the windows of the old one: A and B remain visible
        // although only C and D are stacked.
        Assert.Equal("A,B,C,D", Shown());

        // The null entry is skipped, leaving two windows.
        Manager.SetStack([Get<FullScreenE>(), null, Get<PopUpB>()]);
        Settle();
        Assert.Equal("E,B", Stack());

        // HideAll also reaches windows that are visible but no longer stacked, so nothing is left
        // showing.
        Manager.HideAll();
        Settle();
        Assert.Equal(string.Empty, Stack());
        Assert.Equal(string.Empty, Shown());
    }

    [Fact]
    public void The_hide_animation_scales_and_fades_its_container_out_over_the_duration()
    {
        Start();
        Manager.Show<PopUpB>();
        Settle();
        var container = Manager.GetRootCanvas(Core.CanvasType.Window).HideContainer;

        Manager.Hide<PopUpB>();
        // This step starts the queued hide; the loop then reads the alpha once per frame until the
        // animation ends. That makes about 15 readings, with one either way allowed for the first
        // and last frame.
        Host.Step();
        var alphas = new List<float>();
        while (Manager.IsShowingAnimation())
        {
            alphas.Add(container.canvasGroup.Alpha);
            Host.Step();
        }

        // 0.25 s at 60 frames a second.
        Assert.InRange(alphas.Count, 14, 16);
        Assert.Equal(1f, alphas[0]);
        // Equal to its own descending sort means that the alpha never rises between frames.
        Assert.True(alphas.SequenceEqual(alphas.OrderDescending()), string.Join(", ", alphas));
        // The last reading comes before the final frame, so it may lie a little above zero.
        Assert.InRange(alphas[^1], 0f, 0.1f);
        Assert.False(Get<PopUpB>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shown_window_ends_at_full_scale_in_its_authored_place_every_time()
    {
        Start();
        // Every round moves the window into an animation container and back, so a shift in scale
        // or position left by one round would show in the next.
        for (var i = 0; i < 3; i++)
        {
            Manager.Show<PopUpB>();
            Settle();

            var rect = Get<PopUpB>().LayoutRect;
            Assert.Equal("Window", rect.SceneObject.Parent!.Name);
            Assert.Equal(System.Numerics.Vector3.One, rect.Node.LocalScale);
            Assert.Equal(new System.Numerics.Vector2(100, 50), rect.AnchoredPosition);

            Manager.Hide<PopUpB>();
            Settle();
        }
    }

    [Fact]
    public void Without_a_duration_every_request_finishes_in_the_call_that_starts_it()
    {
        // No Settle or frame step follows, since a duration of zero must complete each show, hooks
        // included, inside its own call.
        Start(animationDuration: 0);

        Manager.Show<FullScreenA>();
        Manager.Show<PopUpB>();

        Assert.False(Manager.IsShowingAnimation());
        Assert.Equal("A,B", Stack());
        Assert.Equal(["A.OnStartShowing", "A.OnShown", "B.OnStartShowing", "B.OnShown"], HookLog.Entries);
    }

    private List<string> Settled(Func<List<string>> read)
    {
        Settle();
        return read();
    }

    /// <summary>
    /// Maps the letters of the back key cases to window classes. An unknown letter shows nothing,
    /// so a typing error in a case surfaces as a wrong stack.
    /// </summary>
    private static void ShowByName(string name)
    {
        switch (name)
        {
            case "A":
                Manager.Show<FullScreenA>();
                break;
            case "B":
                Manager.Show<PopUpB>();
                break;
            case "C":
                Manager.Show<FullScreenC>();
                break;
            case "D":
                Manager.Show<PopUpD>();
                break;
            case "E":
                Manager.Show<FullScreenE>();
                break;
        }
    }
}
