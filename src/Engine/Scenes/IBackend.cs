using Engine.Inputs;

namespace Engine.Scenes;

/// <summary>What a platform gives a world each frame: input and application events in, a drawn frame out.</summary>
public interface IBackend
{
    /// <summary>Fills this frame's input and queues the application events (pause, focus, quit) that happened.</summary>
    void Poll(InputState input, ApplicationEvents events);

    /// <summary>Draws the world; called after the late steps.</summary>
    void Draw(World world);

    /// <summary>Shows the drawn frame.</summary>
    void Present();
}
