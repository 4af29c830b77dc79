/*
 * Loads the asset on the first read of Value and keeps the reference, so later reads skip
 * Resources.Load until the asset is destroyed or Reset is called.
 */
using System.Text.Json.Serialization;
using Engine;
using Engine.Assets;

namespace Velmar.Core;

/// <summary>A link to an asset of type <typeparamref name="T"/>, loaded and cached on first use.</summary>
[JsonConverter(typeof(LinkJsonConverterFactory))]
public class LinkTo<T> : Link
    where T : class
{
    private T? cachedObject;

    public T? Value
    {
        get
        {
            if (cachedObject is not null && !IsDestroyed(cachedObject))
            {
                return cachedObject;
            }

            // A load that finds nothing leaves null in the cache, so the next read tries again.
            cachedObject = IsEmpty ? null : Resources.Load<T>(Path);
            return cachedObject;
        }
    }

    public override bool HasValue => !IsEmpty && Value is not null;

    public static implicit operator T?(LinkTo<T>? link) => link?.Value;

    public override void Reset()
    {
        base.Reset();
        cachedObject = null;
    }

    private static bool IsDestroyed(T value) => value is EngineObject { IsDestroyed: true };
}
