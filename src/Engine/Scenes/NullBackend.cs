using Engine.Inputs;

namespace Engine.Scenes;

/// <summary>A backend with no window: no input, no events, nothing drawn.</summary>
public sealed class NullBackend : IBackend
{
    public static readonly NullBackend Instance = new();

    public void Poll(InputState input, ApplicationEvents events)
    {
    }

    public void Draw(World world)
    {
    }

    public void Present()
    {
    }
}
