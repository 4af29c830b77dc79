using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Windows;

public sealed partial class WindowsManager
{
    /// <summary>Requests <paramref name="window"/> shown: queued, and carried out once earlier requests have finished animating.</summary>
    public void Show(Window? window)
    {
        if (!IsAlive(window))
        {
            Log.Error("Cannot show window! Argument is null");
            return;
        }

        actionQueue.Enqueue(new WindowAction(window.IsFullScreen ? WindowActionKind.ShowFullScreen : WindowActionKind.ShowSingle, window));
        ProcessQueue();
    }

    /// <summary>
    /// Requests <paramref name="window"/> hidden. A pop-up is hidden from the queue at the end of a frame; a full-screen
    /// window only when it is shown and on top.
    /// </summary>
    public void Hide(Window? window)
    {
        if (!IsAlive(window))
        {
            return;
        }

        if (!window.IsFullScreen)
        {
            actionQueue.Enqueue(new WindowAction(WindowActionKind.HidePopUp, window));
        }
        else if (window.IsShown && windowStack.Count > 0 && windowStack[^1] == window)
        {
            HideTopFullScreenWindow();
        }
    }

    /// <summary>The close button: closes the top full-screen window, or hides the pop-up.</summary>
    public void OnBackClick(Window window)
    {
        if (window.IsFullScreen)
        {
            HideTopFullScreenWindow();
            return;
        }

        actionQueue.Enqueue(new WindowAction(WindowActionKind.HidePopUp, window));
        ProcessQueue();
    }

    public void HideTopFullScreenWindow()
    {
        actionQueue.Enqueue(new WindowAction(WindowActionKind.HideTopFullScreen));
        ProcessQueue();
    }

    public void HideAll()
    {
        actionQueue.Enqueue(new WindowAction(WindowActionKind.HideAll));
        ProcessQueue();
    }

    public void SetStack(IEnumerable<IWindow?> windows)
    {
        var stack = TakeStackList();
        foreach (var window in windows)
        {
            AddToStackList(stack, window);
        }

        EnqueueStack(stack);
    }

    public void SetStack<W1>()
        where W1 : class, IWindow
    {
        var stack = TakeStackList();
        AddToStackList(stack, GetWindow<W1>());
        EnqueueStack(stack);
    }

    public void SetStack<W1, W2>()
        where W1 : class, IWindow
        where W2 : class, IWindow
    {
        var stack = TakeStackList();
        AddToStackList(stack, GetWindow<W1>());
        AddToStackList(stack, GetWindow<W2>());
        EnqueueStack(stack);
    }

    public void SetStack<W1, W2, W3>()
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow
    {
        var stack = TakeStackList();
        AddToStackList(stack, GetWindow<W1>());
        AddToStackList(stack, GetWindow<W2>());
        AddToStackList(stack, GetWindow<W3>());
        EnqueueStack(stack);
    }

    public void SetStack<W1, W2, W3, W4>()
        where W1 : class, IWindow
        where W2 : class, IWindow
        where W3 : class, IWindow
        where W4 : class, IWindow
    {
        var stack = TakeStackList();
        AddToStackList(stack, GetWindow<W1>());
        AddToStackList(stack, GetWindow<W2>());
        AddToStackList(stack, GetWindow<W3>());
        AddToStackList(stack, GetWindow<W4>());
        EnqueueStack(stack);
    }

    // A closable pop-up leaves the stack at once; its hide animation waits its turn in the queue.
    private void OnBackKey(Window top)
    {
        if (!IsAlive(top) || !top.CanBeClosed)
        {
            return;
        }

        if (top.IsFullScreen)
        {
            HideTopFullScreenWindow();
            return;
        }

        windowStack.RemoveAt(windowStack.Count - 1);
        actionQueue.Enqueue(new WindowAction(WindowActionKind.HideAlone, top));
    }

    // Entries that are not live windows would break every later request, so they are left out of the new stack.
    private static void AddToStackList(List<Window> stack, IWindow? window)
    {
        if (window is Window live && IsAlive(live))
        {
            stack.Add(live);
        }
    }

    private void EnqueueStack(List<Window> stack)
    {
        actionQueue.Enqueue(new WindowAction(WindowActionKind.SetStack, Stack: stack));
        ProcessQueue();
    }

    private List<Window> TakeStackList()
    {
        if (freeStackLists.Count == 0)
        {
            return [];
        }

        var list = freeStackLists[^1];
        freeStackLists.RemoveAt(freeStackLists.Count - 1);
        return list;
    }
}
