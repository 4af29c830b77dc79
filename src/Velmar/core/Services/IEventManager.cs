namespace Velmar.Core;

/// <summary>Turns pointer presses into press, release and click calls on registered world objects.</summary>
public interface IEventManager : IModule
{
    /// <summary>The pointer is over an element of the user interface.</summary>
    bool IsPointerHandledByUI { get; }

    /// <summary>Adds a clickable object; there is no removal.</summary>
    void Register(IPhysics2DClick physics2DClick);

    /// <summary>Some registered object is pressed now.</summary>
    bool IsPhysics2DClicked();
}
