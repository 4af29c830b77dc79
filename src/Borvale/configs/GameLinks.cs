using System.Text.Json.Serialization;
using Engine.Scenes;
using Velmar.Core;

namespace Borvale.Configs;

// The JSON converter attribute is not inherited: every link class names it again, so that it reads from path text.

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class AreaLink : LinkTo<Area>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class BaseBoosterLink : LinkTo<BaseBooster>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class TempBoosterLink : LinkTo<TempBooster>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class SuperBoosterLink : LinkTo<SuperBooster>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class PermanentBoosterLink : LinkTo<PermanentBooster>;

// The view templates are plain template objects until the presentation's view components exist.

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class CargoViewLink : LinkTo<SceneObject>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class CarrierViewLink : LinkTo<SceneObject>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class FanViewLink : LinkTo<SceneObject>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class RoadViewLink : LinkTo<SceneObject>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class SuperBoosterVillainLink : LinkTo<SceneObject>;
