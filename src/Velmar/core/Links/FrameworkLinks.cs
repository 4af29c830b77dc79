using System.Text.Json.Serialization;
using Engine.Scenes;

namespace Velmar.Core;

// The JSON converter attribute is not inherited: every link class names it again, so that it reads from path text.

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class GameObjectLink : LinkTo<SceneObject>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class BootConfigLink : LinkTo<BootConfig>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class GlobalConfigLink : LinkTo<GlobalConfig>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class ModuleManifestLink : LinkTo<BaseModuleManifest>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class ModuleConfigLink : LinkTo<ModuleConfig>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class BehaviourModuleLink : LinkTo<BehaviourModule>;
