using System.Text.Json.Serialization;
using Borvale.View;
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

// The view templates, each read as its root's view component.

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class CargoViewLink : LinkTo<CargoView>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class CarrierViewLink : LinkTo<CarrierView>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class FanViewLink : LinkTo<FanView>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class RoadViewLink : LinkTo<RoadView>;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class SuperBoosterVillainLink : LinkTo<SuperBoosterVillain>;
