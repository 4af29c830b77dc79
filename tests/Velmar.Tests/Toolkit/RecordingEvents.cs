using Velmar.Core;

namespace Velmar.Tests.Toolkit;

/// <summary>An events service that keeps the clickable objects registered with it.</summary>
public sealed class RecordingEvents : Module, IEventManager
{
    public List<IPhysics2DClick> Registered { get; } = [];

    public bool IsPointerHandledByUI => false;

    public void Register(IPhysics2DClick physics2DClick) => Registered.Add(physics2DClick);

    public bool IsPhysics2DClicked() => false;
}
