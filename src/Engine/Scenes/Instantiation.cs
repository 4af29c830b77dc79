/*
 * Copies an engine object in ordered passes that share one map from template object to copy.
 * CopyStructure first builds the whole tree detached, with components and flags but no field
 * values. CopyFields then fills each component, and CopyValue looks up references in the map,
 * which by then holds the tree's live objects and components. Attach comes last, because it runs
 * the lifecycle and components must see finished fields. Other assets skip the tree passes and
 * start from a shallow clone.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Serialization;

namespace Engine.Scenes;

/// <summary>
/// Copies templates: the whole hierarchy, every component's serialized field values (plain nested objects and lists
/// deep-copied), with references into the template remapped to the copy and references outside kept.
/// </summary>
internal static class Instantiation
{
    public static EngineObject Copy(EngineObject template, SceneObject? parent)
    {
        switch (template)
        {
            case SceneObject sceneObject:
                return CopyHierarchy(sceneObject, parent, out _);
            case Component component:
                CopyHierarchy(component.SceneObject, parent, out var map);
                return (EngineObject)map[component];
            default:
                var copy = CloneAsset(template);
                return copy;
        }
    }

    private static SceneObject CopyHierarchy(SceneObject template, SceneObject? parent, out Dictionary<object, object> map)
    {
        // Keys compare by reference, so two distinct objects that are equal by value still get
        // separate copies.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyStructure(template, map);
        // CopyFields adds nested objects to the map as it goes, so the loop walks a snapshot;
        // adding to a dictionary while enumerating it throws.
        foreach (var (source, copy) in map.ToArray())
        {
            if (source is Component sourceComponent)
            {
                CopyFields(sourceComponent, copy, sourceComponent.GetType(), map);
            }
        }

        // With no parent the copy goes to the active scene; with no running world either, it stays
        // detached.
        root.Attach(parent, parent is null ? World.Current?.ActiveScene : null);
        return root;
    }

    private static SceneObject CopyStructure(SceneObject source, Dictionary<object, object> map)
    {
        // The null scene keeps the copy out of the active scene, so nothing in it runs before
        // Attach.
        var copy = new SceneObject(source.Name, null);
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Node.CopyLocalFrom(source.Node);
        map[source] = copy;
        foreach (var component in source.components)
        {
            if (component.destroyed)
            {
                continue;
            }

            var added = copy.AddDetachedComponent(component.GetType());
            added.SetEnabledSilently(component.Enabled);
            map[component] = added;
        }

        foreach (var child in source.children)
        {
            if (!child.destroyed)
            {
                var childCopy = CopyStructure(child, map);
                childCopy.AttachChildSilently(copy);
            }
        }

        return copy;
    }

    private static EngineObject CloneAsset(EngineObject template)
    {
        // Start from a shallow copy so that state outside the serialized fields (a text asset's bytes) comes along.
        var copy = template.CloneShallow();
        // The map starts empty, so references to engine objects stay as they are, while nested
        // plain objects and lists stop being shared with the template.
        CopyFields(template, copy, template.GetType(), new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
        return copy;
    }

    private static void CopyFields(object source, object target, Type type, Dictionary<object, object> map)
    {
        foreach (var field in SerializableFields.Of(type))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value is null)
        {
            return null;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal)
        {
            return value;
        }

        // Tested before the plain-object branches, so an engine object outside the template is
        // never cloned through a field.
        if (value is EngineObject engineObject)
        {
            return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
        }

        if (type.IsValueType)
        {
            return CopyStruct(value, type, map);
        }

        // An object reached through two fields is copied once, and both copied fields share that
        // copy.
        if (map.TryGetValue(value, out var seen))
        {
            return seen;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Registered before the elements are copied, so an element that leads back to this
            // array finds the copy instead of recursing without end.
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, map));
            }

            return copy;
        }

        if (type.IsDefined(typeof(JsonConverterAttribute), true))
        {
            var copy = JsonSerializer.Deserialize(JsonSerializer.Serialize(value, type, FieldJson.Records), type, FieldJson.Records)!;
            map[value] = copy;
            return copy;
        }

        // A type outside the serializable set isn't copied: template and copy share the instance.
        if (!SerializableFields.IsSerializableType(type))
        {
            return value;
        }

        // A parameterless constructor, public or not, gives fields outside the serialized set
        // their initial values; without one the object starts zeroed and no initializer runs.
        var plain = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor
            ? constructor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);
        map[value] = plain;
        CopyFields(value, plain, type, map);
        return plain;
    }

    private static object CopyStruct(object value, Type type, Dictionary<object, object> map)
    {
        var fields = SerializableFields.Of(type);
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true || fields.Count == 0)
        {
            return value;
        }

        // The boxed copy is mutated field by field, then returned boxed.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        // Every instance field is carried over first, so those outside the serialized set keep
        // their values; the next loop replaces the serialized ones with deep copies.
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            field.SetValue(copy, field.GetValue(value));
        }

        foreach (var field in fields)
        {
            field.SetValue(copy, CopyValue(field.GetValue(value), map));
        }

        return copy;
    }
}
