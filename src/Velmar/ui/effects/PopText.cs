using System.Numerics;
using Engine;
using Engine.Render;
using Engine.Scenes;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Utils;

/// <summary>
/// A text that rises from where it is shown, changing colour and scale over <see cref="duration"/> seconds, then
/// stays where it ended until it is shown again. Its owner advances it with <see cref="Process"/>.
/// </summary>
public class PopText : Component, IView
{
    public TextField? text;

    /// <summary>A darker copy drawn behind <see cref="text"/> so it reads on any ground.</summary>
    public TextField? shadow;

    /// <summary>
    /// The rect, on a root canvas anchored at its bottom-left corner, that carries the texts over the screen point
    /// of the rising world position seen by the main camera.
    /// </summary>
    public LayoutRect? screenAnchor;

    /// <summary>The colour over the rise, 0..1.</summary>
    public ColorGradient gradient = new();

    /// <summary>The share of the rise reached over 0..1.</summary>
    public EasingCurve flyUpCurve = new();

    public EasingCurve scaleCurve = new();

    public float duration = 1;

    /// <summary>The rise in world units over the whole duration.</summary>
    public float speed = 1;

    private IPool? pool;
    private float startYPos;
    private float time = 1;
    private Vector3 pos;

    public int InitialPoolCapacity => 100;

    /// <summary>True while the text is taken out of its pool.</summary>
    public bool Active { get; private set; }

    /// <summary>Shows <paramref name="txt"/> at <paramref name="point"/> and starts the rise from there.</summary>
    public void Show(string txt, Vector3 point, Quaternion rotation)
    {
        if (text is not null)
        {
            text.Text = txt;
        }

        if (shadow is not null)
        {
            shadow.Text = txt;
        }

        StartAt(point, rotation);
    }

    /// <summary>Shows <paramref name="characters"/> as <see cref="Show(string, Vector3, Quaternion)"/> does, without making a string.</summary>
    public void Show(ReadOnlySpan<char> characters, Vector3 point, Quaternion rotation)
    {
        text?.SetText(characters);
        shadow?.SetText(characters);
        StartAt(point, rotation);
    }

    /// <summary>Advances the rise by <paramref name="deltaTime"/> seconds; nothing once it is over.</summary>
    public void Process(float deltaTime)
    {
        if (time > duration)
        {
            return;
        }

        time += deltaTime;
        var ratio = time / duration;
        var y = startYPos + (speed * flyUpCurve.Evaluate(ratio));
        if (text is not null)
        {
            text.Color = gradient.Evaluate(ratio);
        }

        if (shadow is not null)
        {
            shadow.Color = shadow.Color.WithAlpha(gradient.Evaluate(ratio).A);
        }

        Node.LocalScale = Vector3.One * scaleCurve.Evaluate(ratio);
        Node.Position = new Vector3(pos.X, y, pos.Z);
        FollowOnScreen();
    }

    private void StartAt(Vector3 point, Quaternion rotation)
    {
        Node.Position = point;
        Node.Rotation = rotation;
        time = 0;
        pos = Node.Position;
        startYPos = pos.Y;
    }

    /// <summary>Moves <see cref="screenAnchor"/> over the screen point of the pop; off screen when behind the camera.</summary>
    private void FollowOnScreen()
    {
        if (screenAnchor is null || Camera.Main is not { } camera || screenAnchor.SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(Node.Position);
        var scale = canvas.ScaleFactor;
        screenAnchor.AnchoredPosition = screen.Z > 0 && float.IsFinite(screen.X)
            ? new Vector2(screen.X, Camera.ScreenSize.Y - screen.Y) / scale
            : new Vector2(-10000, -10000);
    }

    public void Init(IPool pool) => this.pool = pool;

    /// <summary>Marks the text taken; its owner shows it.</summary>
    public void TakeFromPool() => Active = true;

    public void ReturnToPool()
    {
        SceneObject.SetActive(false);
        Active = false;
        pool?.Return(this);
    }

    public SceneObject GetRoot() => SceneObject;

    public void Dispose()
    {
        if (!IsDestroyed)
        {
            EngineObject.Destroy(SceneObject);
        }
    }
}
