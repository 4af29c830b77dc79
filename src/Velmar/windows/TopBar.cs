using Engine.Scenes;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Windows;

/// <summary>The bar shared by the full-screen windows that ask for it; hidden by disabling its canvas, its object stays active.</summary>
public class TopBar : Component, ITopBar
{
    private Canvas? canvas;
    private bool shown;

    public virtual LayoutRect LayoutRect { get; private set; } = null!;

    public virtual bool IsShown
    {
        get => shown;
        set
        {
            shown = value;
            if (value)
            {
                Show();
            }
            else
            {
                Hide();
            }
        }
    }

    /// <summary>Caches the canvas and the rectangle, and fills the bar once the application is ready.</summary>
    public virtual void Init()
    {
        canvas = SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        LayoutRect = SceneObject.GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();
        App.InitPromise.Done(OnInit);
    }

    protected virtual void Hide()
    {
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }
    }

    protected virtual void Show()
    {
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }
    }

    /// <summary>Fills the bar once the application is ready; empty here.</summary>
    protected virtual void OnInit()
    {
    }
}
