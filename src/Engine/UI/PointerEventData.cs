using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>The primary pointer as an interface event sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the top-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the press went to, or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The topmost object under the pointer, or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>True once the pointer moved far enough while held to count as a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Wheel movement in notches (scroll events).</summary>
    public float ScrollDelta { get; internal set; }
}
