using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Windows;

/// <summary>
/// A screen of the window stack. The manager makes one hidden instance of each window class and shows and hides it
/// on request; subclasses fill themselves in the lifecycle hooks.
/// </summary>
public abstract class Window : Component, IWindow
{
    private LayoutRect? rectTransform;
    private WindowsManager? windowsManager;
    private Promise? hidePromise;
    // The rectangle's anchored position: the layout places the node from it.
    private Vector2 defaultLocalPosition;
    private Canvas? canvas;

    [SerializeField]
    private CanvasType canvasType = CanvasType.Window;

    [SerializeField]
    private bool isFullScreen = false;

    [SerializeField]
    private bool showTopBar = false;

    /// <summary>Hide by disabling the window's canvas instead of deactivating its object.</summary>
    [SerializeField]
    private bool keepAlive = false;

    [SerializeField]
    private Button? closeButton = null;

    /// <summary>True from the moment the window starts showing until it has finished hiding.</summary>
    public virtual bool IsShown { get; private set; }

    public CanvasType CanvasType => canvasType;

    /// <summary>Resolves when the window next becomes hidden.</summary>
    public virtual IPromise HidePromise => hidePromise ??= Promise.Create();

    public virtual bool IsFullScreen => isFullScreen;

    /// <summary>Whether the shared top bar is shown with this full-screen window.</summary>
    public bool ShowTopBar => showTopBar;

    /// <summary>True when a close button is assigned; the back key closes only such windows.</summary>
    public bool CanBeClosed => IsAlive(closeButton);

    public bool KeepAlive => keepAlive;

    public virtual LayoutRect LayoutRect => rectTransform ??= SceneObject.GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();

    /// <summary>The window's subscriptions, dropped when it hides or is destroyed.</summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>The manager that owns the window, once <see cref="Init"/> ran.</summary>
    protected WindowsManager? WindowsManager => windowsManager;

    private Canvas Canvas => canvas ??= SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();

    /// <summary>Requests the window shown through its manager.</summary>
    public virtual void Show()
    {
        if (windowsManager is null)
        {
            Log.Error("Window <b>" + Name + "</b> is not initialized yet. Cannot show it");
            return;
        }

        windowsManager.Show(this);
    }

    /// <summary>Requests the window hidden through its manager.</summary>
    public virtual void Hide() => windowsManager?.Hide(this);

    /// <summary>Captures the default position and wires the close button; subclasses call it first.</summary>
    public virtual void Init(WindowsManager manager)
    {
        defaultLocalPosition = LayoutRect.AnchoredPosition;
        windowsManager = manager;
        if (IsAlive(closeButton))
        {
            closeButton.OnClick.AddListener(() => manager.OnBackClick(this));
        }
    }

    /// <summary>Activates or deactivates the close button's object, when one is assigned.</summary>
    public void SetCloseButtonActive(bool active)
    {
        if (IsAlive(closeButton))
        {
            closeButton.SceneObject.SetActive(active);
        }
    }

    /// <summary>Makes the window visible at its default position, a pop-up drawn above its siblings.</summary>
    public void SetShown()
    {
        if (!IsFullScreen)
        {
            LayoutRect.SceneObject.SetAsLastSibling();
        }

        if (keepAlive)
        {
            Canvas.Enabled = true;
        }
        else
        {
            SceneObject.SetActive(true);
        }

        IsShown = true;
        LayoutRect.AnchoredPosition = defaultLocalPosition;
    }

    /// <summary>Drops the window's subscriptions, makes it invisible and resolves the pending hide promise.</summary>
    public void SetHidden()
    {
        Subscriptions.Dispose();
        if (keepAlive)
        {
            Canvas.Enabled = false;
        }
        else
        {
            SceneObject.SetActive(false);
        }

        IsShown = false;
        if (hidePromise is { } hidden)
        {
            hidePromise = null;
            hidden.Resolve();
        }
    }

    protected internal virtual void OnStartShowing()
    {
    }

    protected internal virtual void OnShown()
    {
    }

    protected internal virtual void OnStartHiding()
    {
    }

    protected internal virtual void OnHidden()
    {
    }

    /// <summary>Drops the window's subscriptions; overrides call the base.</summary>
    protected override void OnDestroyed() => Subscriptions.Dispose();
}
