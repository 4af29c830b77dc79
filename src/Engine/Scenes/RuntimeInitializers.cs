/*
 * Finds marked start-up methods by reflection and invokes them for a world. The World constructor
 * calls RunAll once the world is current, and each Step calls RunLate after polling the backend
 * and before scene operations. Both pass assemblies to Run, which applies the world's scope and
 * invokes what Find returned. Those results stay cached across worlds, so a second world invokes
 * the same methods again without a new scan.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>Finds and runs <see cref="RuntimeInitializeAttribute"/> methods, per assembly once per world, within the world's scope.</summary>
internal static class RuntimeInitializers
{
    private static readonly ConcurrentDictionary<Assembly, MethodInfo[]> Methods = new();
    private static readonly ConcurrentQueue<Assembly> LoadedLater = new();
    private static readonly Assembly EngineAssembly = typeof(RuntimeInitializers).Assembly;
    private static readonly string EngineName = EngineAssembly.GetName().Name!;

    /// <summary>
    /// The event fires on whichever thread loads the assembly, so the handler only enqueues; the
    /// methods run later, inside a frame.
    /// </summary>
    static RuntimeInitializers() => AppDomain.CurrentDomain.AssemblyLoad += (_, e) => LoadedLater.Enqueue(e.LoadedAssembly);

    public static void RunAll(World world)
    {
        // Assemblies queued before now are already in the list read below and would otherwise run
        // twice; clearing after the loop would lose those loaded during it.
        LoadedLater.Clear();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Run(assembly, world);
        }
    }

    /// <summary>Runs the methods of assemblies loaded since the world started; cheap when there are none.</summary>
    public static void RunLate(World world)
    {
        while (LoadedLater.TryDequeue(out var assembly))
        {
            Run(assembly, world);
        }
    }

    private static void Run(Assembly assembly, World world)
    {
        if (world.InitializeScope == RuntimeInitializeScope.EngineOnly && assembly != EngineAssembly)
        {
            return;
        }

        foreach (var method in Methods.GetOrAdd(assembly, Find))
        {
            // A start-up method may dispose the world, in which case the remaining ones are
            // skipped.
            if (world.IsDisposed)
            {
                return;
            }

            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps the method's own exception; logging the inner one lets the next
                // method still run.
                Log.Exception(e.InnerException ?? e);
            }
        }
    }

    private static MethodInfo[] Find(Assembly assembly)
    {
        if (assembly.IsDynamic || !References(assembly))
        {
            return [];
        }

        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null in this array, and OfType drops them.
            types = [.. e.Types.OfType<Type>()];
        }

        var found = new List<MethodInfo>();
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.IsDefined(typeof(RuntimeInitializeAttribute), false))
                {
                    // ContainsGenericParameters also catches plain methods of an open generic
                    // type, which cannot be invoked.
                    if (method.GetParameters().Length != 0 || method.ContainsGenericParameters)
                    {
                        Log.Error($"[RuntimeInitialize] method {type.FullName}.{method.Name} must be static without parameters.");
                        continue;
                    }

                    found.Add(method);
                }
            }
        }

        return [.. found];
    }

    private static bool References(Assembly assembly)
    {
        // The engine does not list itself among its references, so it is matched by name.
        if (assembly.GetName().Name == EngineName)
        {
            return true;
        }

        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == EngineName)
            {
                return true;
            }
        }

        return false;
    }
}
