using System.Numerics;
using Engine.Inputs;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lays out the canvases, sends pointer events to the topmost interface object under the primary pointer, and
/// builds the interface's draw list for the backend. Root canvases draw in ascending sort order; inside a canvas,
/// children draw over their parent and later siblings over earlier ones, so hits are looked for in the reverse order.
/// </summary>
public static partial class UISystem
{
    private static readonly List<Canvas> Roots = [];
    private static int lastFrame = -1;
    private static TextInput? focusedInput;
    private static World? lastWorld;

    /// <summary>True when the primary pointer is over an interface object that the pointer can hit.</summary>
    public static bool IsPointerOverInterface
    {
        get
        {
            Refresh();
            return hovered is not null;
        }
    }

    /// <summary>The topmost interface object under the primary pointer, or null.</summary>
    public static SceneObject? HoveredObject
    {
        get
        {
            Refresh();
            return hovered;
        }
    }

    /// <summary>The text input that takes typed characters, or null; while there is one, the keyboard types into it.</summary>
    public static TextInput? FocusedInput
    {
        get => focusedInput;
        private set
        {
            focusedInput = value;
            Input.Typing = value is not null;
        }
    }

    /// <summary>Gives typing to <paramref name="input"/> (null: to nothing); the one that had it loses it.</summary>
    public static void Focus(TextInput? input)
    {
        if (FocusedInput == input)
        {
            return;
        }

        var previous = FocusedInput;
        FocusedInput = input;
        if (previous is not null && !previous.IsDestroyed)
        {
            previous.OnFocusChanged(false);
        }

        input?.OnFocusChanged(true);
    }

    /// <summary>The topmost interface object that the pointer can hit at <paramref name="screenPoint"/>, or null.</summary>
    public static SceneObject? HitTest(Vector2 screenPoint) => HitTest(screenPoint, out _);

    /// <summary>Clears <paramref name="list"/> and fills it with everything the interface draws this frame.</summary>
    public static void BuildDrawList(UIDrawList list)
    {
        list.Clear();
        CollectRoots();
        foreach (var canvas in Roots)
        {
            Visit(canvas.SceneObject, RootFrame(canvas), list, root: true);
        }
    }

    /// <summary>Lays out every canvas; the backend's drawing does it too, so call it only to read layouts early.</summary>
    public static void LayoutAll()
    {
        CollectRoots();
        foreach (var canvas in Roots)
        {
            Visit(canvas.SceneObject, RootFrame(canvas), null, root: true);
        }
    }

    /// <summary>Runs layout and pointer handling once for <paramref name="frame"/>.</summary>
    internal static void Update(int frame)
    {
        ResetIfNewWorld();
        if (frame == lastFrame)
        {
            return;
        }

        lastFrame = frame;
        LayoutAll();
        ProcessPointer();
    }

    private static void Refresh()
    {
        if (World.Current is not null)
        {
            Update(Timing.Time.FrameCount);
        }
    }

    private static void ResetIfNewWorld()
    {
        var world = World.Current;
        if (world == lastWorld)
        {
            return;
        }

        lastWorld = world;
        lastFrame = -1;
        ResetPointer();
        FocusedInput = null;
    }

    private static void CollectRoots()
    {
        Roots.Clear();
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRoot)
            {
                continue;
            }

            // Insertion keeps registration order among equal sort orders.
            var index = Roots.Count;
            while (index > 0 && Roots[index - 1].sortOrder > canvas.sortOrder)
            {
                index--;
            }

            Roots.Insert(index, canvas);
        }
    }

    private static UIFrame RootFrame(Canvas canvas)
    {
        var screen = Render.Camera.ScreenSize;
        var scale = canvas.ScaleFactor;
        var toScreen = new Matrix3x2(scale, 0, 0, -scale, screen.X / 2, screen.Y / 2);
        canvas.SceneObject.GetComponent<LayoutRect>()?.ArrangeAsRoot(screen / scale);
        return new UIFrame(toScreen, screen / scale, new Vector2(0.5f, 0.5f), 1, UIClip.None, true, true);
    }
}
