/*
 * Closes the generic LinkTo over one asset type per class, giving fields a plain type to name;
 * behaviour comes from the base.
 */
using Engine.Scenes;

namespace Velmar.Core;

public sealed class GameObjectLink : LinkTo<SceneObject>;

public sealed class BootConfigLink : LinkTo<BootConfig>;

public sealed class GlobalConfigLink : LinkTo<GlobalConfig>;

public sealed class ModuleManifestLink : LinkTo<BaseModuleManifest>;

public sealed class ModuleConfigLink : LinkTo<ModuleConfig>;

public sealed class BehaviourModuleLink : LinkTo<BehaviourModule>;
