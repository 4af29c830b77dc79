using Engine.Scenes;

namespace Velmar.Core;

/// <summary>The empty base of boot components.</summary>
public abstract class AppBoot : Component;
