using System.Text.Json.Serialization;
using Engine.UI;

namespace Velmar.Core;

/// <summary>A link to a sprite image.</summary>
[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class SpriteLink : LinkTo<Sprite>;
