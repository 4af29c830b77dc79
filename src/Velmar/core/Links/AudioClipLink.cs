/*
 * Closes LinkTo over AudioClip, naming the converter again because link classes do not inherit it.
 */
using System.Text.Json.Serialization;
using Engine.Audio;

namespace Velmar.Core;

[JsonConverter(typeof(LinkJsonConverterFactory))]
public sealed class AudioClipLink : LinkTo<AudioClip>;
