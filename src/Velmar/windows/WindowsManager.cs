/*
 * Turns show and hide requests into entries of actionQueue and carries them out one by one. The
 * generic overloads find the instance in windowInstances and pass it to the non-generic Show or
 * Hide. ProcessQueue takes the next entry when neither showRoutine nor hideRoutine is set, and Run
 * then updates windowStack and starts the animations. GetInitPromise has to come first: it
 * collects the root canvases, prepares the top bar and makes the windows, whose Init waits for
 * App.Ready. After that, Step reads the back key and keeps the queue moving.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Inputs;
using Engine.Render;
using Engine.Scenes;
using Engine.Serialization;
using Velmar.Core;

namespace Velmar.Windows;

/// <summary>
/// The window stack. Makes one hidden instance of every window template in its resource folder at start, then shows
/// and hides them on request, one show and one hide animation at a time, with queued requests carried out in order.
/// </summary>
public sealed partial class WindowsManager : BehaviourModule, IWindowsManager
{
    [SerializeField]
    private string windowsResourcesFolder = "Windows";

    [SerializeField]
    private EasingCurve animationScaleCurve = EasingCurve.Linear();

    [SerializeField]
    private EasingCurve animationAlphaCurve = EasingCurve.Linear();

    [SerializeField]
    private SceneObject? topBarObject = null;

    [SerializeField]
    private float animationDuration = 0.5f;

    // The stack's top is the last entry.
    private readonly List<Window> windowStack = [];
    private readonly List<Window> allWindows = [];
    private readonly Dictionary<Type, Window> windowInstances = [];
    private readonly List<Window> windowBuffer = [];
    private readonly List<Window> windowShowBuffer = [];
    /// <summary>
    /// The two animations have separate lists because closing a full-screen window can run both at
    /// once: the closed group out, the uncovered group in.
    /// </summary>
    private readonly List<Window> animationShowWindowBuffer = [];
    private readonly List<Window> animationHideWindowBuffer = [];
    private readonly WindowAnimation showAnimation;
    private readonly WindowAnimation hideAnimation;
    /// <summary>
    /// While either of these is set, ProcessQueue leaves the queue alone, so a request starts only
    /// when both are null.
    /// </summary>
    private WindowAnimation? showRoutine;
    private WindowAnimation? hideRoutine;
    private ITopBar? topBar;
    private readonly Queue<WindowAction> actionQueue = new();
    /// <summary>
    /// Emptied lists that RunSetStack gives back and TakeStackList hands out again; nothing may
    /// hold on to such a list after its request has run.
    /// </summary>
    private readonly List<List<Window>> freeStackLists = [];
    private Vector2 topBarStartPos;
    private SceneObject? topBarParent;
    private readonly List<RootCanvas> canvases = [];
    private readonly Dependency<IResourcesManager> resources;

    public WindowsManager()
    {
        resources = Require<IResourcesManager>();
        showAnimation = new WindowAnimation(this, animationShowWindowBuffer, showing: true);
        hideAnimation = new WindowAnimation(this, animationHideWindowBuffer, showing: false);
    }

    public IWindow? Show<T>()
        where T : class, IWindow
    {
        var window = GetWindow<T>();
        Show(window as Window);
        return window;
    }

    public IPromise<R>? Show<T, R>()
        where T : class, IWindowWithResult<R>
    {
        var window = GetWindow<T>();
        // The new promise must exist before Show, which can carry out the request at once, and
        // before Result is read for the caller. For an unregistered T the result is null.
        window?.CreateNewResultPromise();
        Show(window as Window);
        return window?.Result;
    }

    public IWindow? Show<T, A>(A args)
        where T : class, IWindowWithArgs<A>
    {
        var window = GetWindow<T>();
        // Stored at request time, not when the queue reaches the request: two calls with arguments
        // 1 and 2 during one animation both leave the window with 2.
        window?.SetArgs(args);
        Show(window as Window);
        return window;
    }

    public IPromise<R>? Show<T, A, R>(A args)
        where T : class, IWindowWithArgsAndResult<A, R>
    {
        var window = GetWindow<T>();
        window?.CreateNewResultPromise();
        window?.SetArgs(args);
        Show(window as Window);
        return window?.Result;
    }

    public IWindow? Hide<T>()
        where T : class, IWindow
    {
        var window = GetWindow<T>();
        Hide(window as Window);
        return window;
    }

    /// <summary>
    /// A show request still waiting in the queue is not reflected here, because the window joins
    /// the stack only when its turn comes.
    /// </summary>
    public IWindow? GetTopWindow() => windowStack.Count > 0 ? windowStack[^1] : null;

    public IWindow? GetBottomWindow() => windowStack.Count > 0 ? windowStack[0] : null;

    public T? GetWindow<T>()
        where T : class, IWindow
    {
        // Keys are the concrete classes of the templates, so asking by a base class or an
        // interface misses and logs the error.
        if (windowInstances.TryGetValue(typeof(T), out var window))
        {
            return window as T;
        }

        var name = typeof(T).Name;
        Log.Error("Error trying to get window of type " + name + ". Not found! Put window prefab with script " + name
            + " attached to it inside Resources/" + windowsResourcesFolder);
        return null;
    }

    public IEnumerable<IWindow> GetWindowStack()
    {
        // Runs lazily over the live stack, top first, so a caller that shows or hides windows
        // inside its loop should copy the sequence beforehand.
        for (var i = windowStack.Count - 1; i >= 0; i--)
        {
            yield return windowStack[i];
        }
    }

    public bool IsShowingAnimation() => showRoutine is not null || hideRoutine is not null;

    public void SetTopBarShown(bool visible)
    {
        if (topBar is not null)
        {
            topBar.IsShown = visible;
        }
    }

    IRootCanvas IWindowsManager.GetRootCanvas(CanvasType type) => GetRootCanvas(type);

    /// <summary>The first root canvas of <paramref name="type"/>, or the first root canvas when none has it.</summary>
    public RootCanvas GetRootCanvas(CanvasType type)
    {
        if (canvases.Count == 0)
        {
            throw new InvalidOperationException("<b>WindowsManager</b> has no RootCanvas beneath it");
        }

        foreach (var canvas in canvases)
        {
            if (canvas.Type == type)
            {
                return canvas;
            }
        }

        return canvases[0];
    }

    protected override IPromise GetInitPromise()
    {
        // Must come before AddWindow, which picks each window's parent from this list. Its order
        // matters too: the first entry is the fallback for a canvas type that no root has.
        SceneObject.GetComponentsInChildren(canvases, includeInactive: true);
        InitTopBar();
        resources.Value.LoadAll(windowsResourcesFolder, allWindows);
        foreach (var template in allWindows)
        {
            AddWindow(template);
        }

        return Promise.Resolved();
    }

    /// <summary>Looks at the back key, then carries out the next queued request.</summary>
    protected override void Step()
    {
        // Handled before the queue so that a pop-up hide queued by the key can start in this same
        // frame.
        if (Input.BackKeyDown && windowStack.Count > 0)
        {
            OnBackKey(windowStack[^1]);
        }

        ProcessQueue();
    }

    private void InitTopBar()
    {
        topBar = topBarObject is not null && IsAlive(topBarObject) ? topBarObject.GetComponent<ITopBar>() : null;
        if (topBar is null)
        {
            return;
        }

        // Init comes first because TopBar sets its LayoutRect and canvas there; the position and
        // parent are read from that rectangle, and hiding does nothing without the canvas.
        topBar.Init();
        topBarStartPos = topBar.LayoutRect.AnchoredPosition;
        topBarParent = topBar.LayoutRect.SceneObject.Parent;
        topBar.IsShown = false;
    }

    private void AddWindow(Window template)
    {
        var type = template.GetType();
        if (windowInstances.ContainsKey(type))
        {
            Log.Error("Ignoring window " + template.Name + " of type " + type.Name
                + ". Already added! Remove the duplicate from Resources/" + windowsResourcesFolder);
            return;
        }

        var root = GetRootCanvas(template.CanvasType);
        var window = Instantiate(template, root.SceneObject);
        window.Name = template.Name;
        // The window can be looked up before its Init has run; until then its own Show only logs
        // an error, as it has no manager yet.
        App.Ready.Done(() => InitWindow(window));
        window.Node.LocalScale = Vector3.One;
        // Window.Init captures the anchored position and SetShown restores it at every show, so
        // the template's placement has to be applied by the time Init runs.
        window.LayoutRect.AnchoredPosition = template.LayoutRect.anchoredPosition;
        window.LayoutRect.SizeDelta = template.LayoutRect.sizeDelta;
        // Hides directly, with no queue entry, animation or stack change, so the window starts out
        // invisible and outside the stack.
        window.SetHidden();
        windowInstances[type] = window;
    }

    private void InitWindow(Window window)
    {
        try
        {
            window.Init(this);
        }
        catch (Exception exception)
        {
            // One failing window does not stop the others. Its entry stays in windowInstances
            // after the destroy, so code that takes windows from there has to check IsAlive, as
            // Show, Hide and RunHideAll do.
            Log.Exception(exception);
            Log.Error("Window <b>" + window.Name + "</b> not initialized! Exception was thrown. Ignoring...");
            Destroy(window.SceneObject);
        }
    }
}
