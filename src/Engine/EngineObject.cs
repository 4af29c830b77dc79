using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace Engine;

/// <summary>Base of everything the engine owns: scene objects, components and loaded assets.</summary>
public abstract class EngineObject
{
    private string name;

    protected EngineObject(string name) => this.name = name;

    public virtual string Name
    {
        get => name;
        set => name = value;
    }

    /// <summary>True once <see cref="Destroy"/> was called on this object (or on the object that holds it).</summary>
    public virtual bool IsDestroyed => destroyed;

    /// <summary>The resource path this object was loaded from, or null when it was made at run time.</summary>
    public string? ResourcePath { get; internal set; }

    internal bool destroyed;

    /// <summary>True when <paramref name="obj"/> exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys an object. It reports itself destroyed at once and stops stepping; its hooks run and it leaves
    /// the hierarchy at the next safe point (at once outside a frame, at the end of the frame inside one).
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.BeginDestroy();
    }

    /// <summary>Copies <paramref name="template"/> (a scene object with its hierarchy, a component's object, or an asset).</summary>
    public static T Instantiate<T>(T template)
        where T : EngineObject => Instantiate(template, null);

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> (or into the current scene when null).</summary>
    public static T Instantiate<T>(T template, SceneObject? parent)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate destroyed object '{template.Name}'.", nameof(template));
        }

        return (T)Instantiation.Copy(template, parent);
    }

    /// <summary>Keeps the root of this object alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var sceneObject = obj switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => null,
        };
        sceneObject?.Root.MakePersistent();
    }

    internal virtual void BeginDestroy() => destroyed = true;

    /// <summary>A memberwise copy that is alive and belongs to no resource path.</summary>
    internal EngineObject CloneShallow()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy.destroyed = false;
        copy.ResourcePath = null;
        return copy;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
