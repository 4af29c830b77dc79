namespace Velmar.Windows;

public sealed partial class WindowsManager
{
    // One queued request at a time, and only while no animation runs.
    private void ProcessQueue()
    {
        if (IsShowingAnimation() || actionQueue.Count == 0)
        {
            return;
        }

        Run(actionQueue.Dequeue());
    }

    private void Run(in WindowAction action)
    {
        switch (action.Kind)
        {
            case WindowActionKind.ShowSingle:
                ShowSingle(action.Window!);
                break;
            case WindowActionKind.ShowFullScreen:
                ShowFullScreen(action.Window!);
                break;
            case WindowActionKind.HidePopUp:
                HidePopUp(action.Window!);
                break;
            case WindowActionKind.HideAlone:
                AnimateAlone(action.Window!, showing: false);
                break;
            case WindowActionKind.HideTopFullScreen:
                RunHideTopFullScreen();
                break;
            case WindowActionKind.HideAll:
                RunHideAll();
                break;
            case WindowActionKind.SetStack:
                RunSetStack(action.Stack!);
                break;
        }
    }

    // A pop-up opens over whatever is shown.
    private void ShowSingle(Window window)
    {
        if (window.IsShown)
        {
            return;
        }

        windowStack.Add(window);
        AnimateAlone(window, showing: true);
    }

    // Pop-ups above the current full-screen window are dropped for good; that window stays beneath the new one.
    private void ShowFullScreen(Window window)
    {
        if (window.IsShown)
        {
            return;
        }

        windowBuffer.Clear();
        PopPopUps(windowBuffer);
        if (windowStack.Count > 0)
        {
            windowBuffer.Add(windowStack[^1]);
        }

        hideAnimation.Start(windowBuffer);
        windowStack.Add(window);
        AnimateAlone(window, showing: true);
    }

    private void HidePopUp(Window window)
    {
        if (!window.IsShown)
        {
            return;
        }

        AnimateAlone(window, showing: false);
        windowStack.Remove(window);
    }

    // Animates one window alone, in or out.
    private void AnimateAlone(Window window, bool showing)
    {
        windowShowBuffer.Clear();
        windowShowBuffer.Add(window);
        (showing ? showAnimation : hideAnimation).Start(windowShowBuffer);
    }

    // The closed group animates out while the group it uncovers animates in again.
    private void RunHideTopFullScreen()
    {
        windowBuffer.Clear();
        PopPopUps(windowBuffer);
        if (windowStack.Count == 0)
        {
            hideAnimation.Start(windowBuffer);
            return;
        }

        windowBuffer.Add(windowStack[^1]);
        windowStack.RemoveAt(windowStack.Count - 1);
        hideAnimation.Start(windowBuffer);
        if (windowStack.Count > 0)
        {
            ShowTopGroup();
        }
    }

    private void RunHideAll()
    {
        windowBuffer.Clear();
        foreach (var window in windowInstances.Values)
        {
            if (IsAlive(window) && window.IsShown)
            {
                windowBuffer.Add(window);
            }
        }

        windowStack.Clear();
        hideAnimation.Start(windowBuffer);
    }

    // Windows shown before and left out of the new stack stay shown.
    private void RunSetStack(List<Window> stack)
    {
        windowStack.Clear();
        windowStack.AddRange(stack);
        stack.Clear();
        freeStackLists.Add(stack);
        ShowTopGroup();
    }

    // From the top of the stack down to and including the first full-screen window, animated in bottom first.
    private void ShowTopGroup()
    {
        windowShowBuffer.Clear();
        var bottom = windowStack.Count - 1;
        while (bottom > 0 && !windowStack[bottom].IsFullScreen)
        {
            bottom--;
        }

        for (var i = bottom; i < windowStack.Count; i++)
        {
            windowShowBuffer.Add(windowStack[i]);
        }

        showAnimation.Start(windowShowBuffer);
    }

    // Pops the pop-ups above the topmost full-screen window into the list, top first.
    private void PopPopUps(List<Window> list)
    {
        while (windowStack.Count > 0 && !windowStack[^1].IsFullScreen)
        {
            list.Add(windowStack[^1]);
            windowStack.RemoveAt(windowStack.Count - 1);
        }
    }
}
