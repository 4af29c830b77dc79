/*
 * Works out by reflection which hooks a component type overrides and caches the answer per type as
 * bit flags, so later calls for that type skip the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>Hooks a component type overrides; the world calls only those.</summary>
[Flags]
internal enum ComponentHook
{
    None = 0,
    Step = 1,
    LateStep = 2,
    ApplicationPause = 4,
    ApplicationFocus = 8,
    ApplicationQuit = 16,
    /// <summary>
    /// 4 | 8 | 16 = 28, a mask over three hooks. Detect joins flags with OR, so each hook needs a
    /// bit of its own.
    /// </summary>
    ApplicationEvents = ApplicationPause | ApplicationFocus | ApplicationQuit,
}

internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHook> Cache = new();

    public static ComponentHook Of(Type type) => Cache.GetOrAdd(type, Detect);

    private static ComponentHook Detect(Type type)
    {
        var hooks = ComponentHook.None;
        if (Overrides(type, "Step"))
        {
            hooks |= ComponentHook.Step;
        }

        if (Overrides(type, "LateStep"))
        {
            hooks |= ComponentHook.LateStep;
        }

        if (Overrides(type, "OnApplicationPause", typeof(bool)))
        {
            hooks |= ComponentHook.ApplicationPause;
        }

        if (Overrides(type, "OnApplicationFocus", typeof(bool)))
        {
            hooks |= ComponentHook.ApplicationFocus;
        }

        if (Overrides(type, "OnApplicationQuit"))
        {
            hooks |= ComponentHook.ApplicationQuit;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override inherited from an intermediate base counts too, since its declaring type
        // isn't Component. The base definition check rejects a method that merely hides the hook
        // with "new".
        return method is not null && method.DeclaringType != typeof(Component) && method.GetBaseDefinition().DeclaringType == typeof(Component);
    }
}
