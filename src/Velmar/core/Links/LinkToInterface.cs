/*
 * Loads the template object at the path, looks up its T component and keeps that component rather
 * than the object. Value and HasValue share the IsCached test, so a component that was destroyed
 * or cleared by Reset is looked up again.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Engine;
using Engine.Assets;
using Engine.Scenes;

namespace Velmar.Core;

/// <summary>A link to a template object, resolved to its first component that implements <typeparamref name="T"/>.</summary>
[JsonConverter(typeof(LinkJsonConverterFactory))]
public class LinkToInterface<T> : Link
    where T : class
{
    private T? cachedObject;

    public T? Value
    {
        get
        {
            if (IsCached)
            {
                return cachedObject;
            }

            cachedObject = IsEmpty ? null : Resources.Load<SceneObject>(Path)?.GetComponent<T>();
            return cachedObject;
        }
    }

    /// <summary>
    /// With nothing cached this test loads the template itself, which fills the cache for a
    /// following read of Value.
    /// </summary>
    public override bool HasValue => IsCached || (!IsEmpty && Value is not null);

    // A destroyed component counts as absent.
    [MemberNotNullWhen(true, nameof(cachedObject))]
    private bool IsCached => cachedObject is not null && cachedObject is not EngineObject { IsDestroyed: true };

    public static implicit operator T?(LinkToInterface<T>? link) => link?.Value;

    public override void Reset()
    {
        base.Reset();
        cachedObject = null;
    }
}
