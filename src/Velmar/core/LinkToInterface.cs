/*
 * Loads a template by path on first use and keeps the component it finds until Reset or until that
 * object is destroyed.
 */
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
            if (cachedObject is not null && cachedObject is not EngineObject { IsDestroyed: true })
            {
                return cachedObject;
            }

            // A failed lookup leaves null here, so the next read tries the load again.
            cachedObject = IsEmpty ? null : Resources.Load<SceneObject>(Path)?.GetComponent<T>();
            return cachedObject;
        }
    }

    /// <summary>
    /// With nothing cached this may load the template, since a path alone does not prove the
    /// component exists.
    /// </summary>
    public override bool HasValue => cachedObject is not null || (!IsEmpty && Value is not null);

    public static implicit operator T?(LinkToInterface<T>? link) => link?.Value;

    /// <summary>
    /// Needed after Path changes, or Value would go on returning the component of the old path.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        cachedObject = null;
    }
}
