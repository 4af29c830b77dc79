/*
 * Turns a link into a module by reflection. A named implementation is the only candidate; without
 * one, the defined types are searched for the interface, component classes first. Component
 * modules get a new scene object and receive their configuration through SetConfig, while plain
 * ones receive it as a constructor argument. Null means that nothing could be made.
 */
using System.Reflection;
using Engine;
using Engine.Scenes;

namespace Velmar.Core;

/// <summary>Makes modules from links: the named class, or the first registered implementation of the interface.</summary>
public sealed class RuntimeModuleFactory : IModuleFactory
{
    /// <summary>
    /// The order of this list decides which implementation wins when several fit.
    /// </summary>
    private readonly IReadOnlyList<Type> definedTypes = ProgramTypes.All;

    public IModule? CreateModule(ModuleLink moduleLink)
    {
        var implementation = moduleLink.ImplementationType;
        if (implementation is not null)
        {
            // Without a usable configuration a plain class is built through its parameterless
            // constructor.
            var configurable = IsConfigurable(implementation) && moduleLink.ConfigLink is { HasValue: true };
            return IsComponentModule(implementation)
                ? CreateComponentModule(implementation, configurable ? moduleLink.ConfigLink : null)
                : Construct(implementation, configurable, moduleLink.ConfigLink);
        }

        var face = moduleLink.InterfaceType;
        return face is null ? null : CreateAnyImplementation(face, moduleLink.ConfigLink);
    }

    /// <summary>The first component implementation of <paramref name="interfaceType"/>, else the first plain one that constructs.</summary>
    public IModule? CreateAnyImplementation(Type interfaceType, ModuleConfigLink? configLink)
    {
        foreach (var type in definedTypes)
        {
            if (Implements(type, interfaceType) && IsComponentModule(type))
            {
                // The link is made without a configuration because SetConfig below delivers it,
                // and does so even when it is null.
                var module = CreateModule(ModuleLink.Create(type, interfaceType, null, null));
                if (IsConfigurable(type) && module is IConfigurableModule configurable)
                {
                    configurable.SetConfig(configLink);
                }

                // The first matching component class settles the search: if it could not be made,
                // null is returned and no later type is tried.
                return module;
            }
        }

        // Reached only when no component class matches. Here a class that fails to construct is
        // passed over for the next one.
        foreach (var type in definedTypes)
        {
            // A configurable class is asked for its one-argument constructor here even when
            // configLink is null.
            if (Implements(type, interfaceType) && !IsComponentModule(type)
                && Construct(type, IsConfigurable(type), configLink) is { } module)
            {
                return module;
            }
        }

        return null;
    }

    public T? CreateModule<T>()
        where T : class => CreateAnyImplementation(typeof(T), null) as T;

    public IEnumerable<ModuleLink> GetModuleLinks() => [];

    /// <summary>
    /// Abstract classes and open generics are left out because they cannot be instantiated.
    /// </summary>
    private static bool Implements(Type type, Type interfaceType) =>
        !type.IsAbstract && !type.ContainsGenericParameters && interfaceType.IsAssignableFrom(type);

    private static bool IsComponentModule(Type type) => typeof(Component).IsAssignableFrom(type);

    private static bool IsConfigurable(Type type) => Attribute.IsDefined(type, typeof(ConfigurableAttribute), false);

    // A class that cannot be made yields none and leaves no object behind.
    private static IModule? CreateComponentModule(Type implementation, ModuleConfigLink? configLink)
    {
        if (implementation.IsAbstract || implementation.ContainsGenericParameters || !typeof(IModule).IsAssignableFrom(implementation))
        {
            return null;
        }

        // The component needs an object to live on, so the object comes first and has to be
        // destroyed again if the component's constructor throws.
        var sceneObject = new SceneObject(implementation.Name);
        EngineObject.DontDestroyOnLoad(sceneObject);
        IModule module;
        try
        {
            module = (IModule)sceneObject.AddComponent(implementation);
        }
        catch (TargetInvocationException)
        {
            EngineObject.Destroy(sceneObject);
            return null;
        }

        if (configLink is not null && module is IConfigurableModule configurable)
        {
            configurable.SetConfig(configLink);
        }

        return module;
    }

    // A class that cannot be made yields none: abstract classes and throwing constructors are skipped.
    private static IModule? Construct(Type type, bool withConfig, ModuleConfigLink? configLink)
    {
        if (type.IsAbstract || type.ContainsGenericParameters)
        {
            return null;
        }

        try
        {
            // With a configuration the class needs a constructor that accepts the link; if there
            // is none, the MissingMethodException caught below turns into null.
            var instance = withConfig ? Activator.CreateInstance(type, configLink) : Activator.CreateInstance(type);
            // An instance that is not an IModule also counts as none.
            return instance as IModule;
        }
        catch (Exception exception) when (exception is TargetInvocationException or MissingMethodException
            or MemberAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
