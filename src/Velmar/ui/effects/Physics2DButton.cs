using System.Numerics;
using Engine.Scenes;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Velmar.Utils;

/// <summary>A clickable object of the game world: the events service reports presses, releases and clicks on its 2D collider.</summary>
public class Physics2DButton : Component, IPhysics2DClick
{
    private BounceAnimation? bounce;
    private Action? onClick;
    private bool registered;

    public bool Interactable { get; set; } = true;

    public bool IsPointerDown { get; set; }

#pragma warning disable IDE1006 // The clickable-object contract names this member in lower case.
    public SceneObject gameObject => SceneObject;
#pragma warning restore IDE1006

    /// <summary>Adds a click listener; the first one registers the button with the events service.</summary>
    public void AddListener(Action action)
    {
        if (!registered && App.Core is { } app)
        {
            app.Events.Register(this);
            registered = true;
        }

        onClick += action;
    }

    public void RemoveListener(Action action) => onClick -= action;

    public void RemoveAllListeners() => onClick = null;

    public void OnClick(Vector3 point)
    {
        if (Interactable)
        {
            onClick?.Invoke();
        }

        bounce?.Release();
    }

    public void OnPointerDown(Vector3 point)
    {
        if (Interactable)
        {
            bounce?.Click();
        }
    }

    public void OnPointerUp(Vector3 point) => bounce?.Release();

    protected override void OnCreated() => bounce = SceneObject.GetComponent<BounceAnimation>();
}
