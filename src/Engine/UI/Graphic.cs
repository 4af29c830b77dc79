namespace Engine.UI;

/// <summary>An interface component that draws in its object's rectangle; it can also be hit by the pointer.</summary>
public abstract class Graphic : Scenes.Component
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so reach the handlers of its object and its parents).</summary>
    public bool pointerTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A factor on <see cref="Color"/> set by controls (a button's press and hover states).</summary>
    public Color Tint { get; set; } = Color.White;

    public bool PointerTarget
    {
        get => pointerTarget;
        set => pointerTarget = value;
    }

    /// <summary>The colour to draw with in a frame: colour, tint and group alpha.</summary>
    protected Color DrawColor(in UIFrame frame)
    {
        var drawn = color * Tint;
        return drawn with { A = drawn.A * frame.Alpha };
    }

    /// <summary>Adds this graphic's triangles or glyphs to <paramref name="list"/>.</summary>
    internal abstract void Populate(UIDrawList list, in UIFrame frame);
}
