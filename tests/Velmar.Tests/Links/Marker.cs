using Engine.Scenes;

namespace Velmar.Tests.Links;

/// <summary>A component that implements nothing the links look for.</summary>
public sealed class Marker : Component;
