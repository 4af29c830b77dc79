namespace Engine.UI;

/// <summary>Limits drawing and pointer hits of the objects beneath to its object's rectangle.</summary>
public sealed class RectMask : Scenes.Component
{
}
