using System.Text.Json.Serialization;

namespace Velmar.Core;

/// <summary>A link to a scene; scenes load and unload by the file name of the path.</summary>
[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class SceneLink : Link
{
    public override bool HasValue => !IsEmpty;

    public override string ToString() => System.IO.Path.GetFileNameWithoutExtension(Path ?? string.Empty);
}
