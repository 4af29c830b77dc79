/*
 * Holds the module's types as text and resolves them on demand, so a link can be serialized,
 * compared and turned into a module. CreateModule copies the template when it carries the asked
 * interface and otherwise leaves the work to the shared RuntimeModuleFactory; it does not keep the
 * result. GetModule instead asks the current App.Core for the module belonging to this link and
 * remembers the answer.
 */
using System.Text;
using Engine;
using Engine.Serialization;

namespace Velmar.Core;

/// <summary>Which module to create: its interface, optionally its implementation, template and configuration.</summary>
[Serializable]
public sealed class ModuleLink : IEquatable<ModuleLink>
{
    private static readonly RuntimeModuleFactory runtimeFactory = new();

    [NonSerialized]
    private IModule? module;

    [NonSerialized]
    private IApp? moduleContainer;

    [SerializeField]
    private string implementationType = string.Empty;

    [SerializeField]
    private string interfaceType = string.Empty;

    [SerializeField]
    private BehaviourModuleLink? behaviourLink;

    [SerializeField]
    private ModuleConfigLink? configLink;

    /// <summary>
    /// Resolved anew at each read; null means the stored text names no type that can be found.
    /// </summary>
    public Type? InterfaceType => TypeIdentifier.Resolve(interfaceType);

    public Type? ImplementationType => TypeIdentifier.Resolve(implementationType);

    public bool HasImplementation => ImplementationType is not null;

    public BehaviourModuleLink? BehaviourLink => behaviourLink;

    public ModuleConfigLink? ConfigLink => configLink;

    // An authored "null" template is no template, the same as a link made in code without one.
    private BehaviourModuleLink? Template => behaviourLink is { IsEmpty: false } ? behaviourLink : null;

    public static ModuleLink Create<T>() => Create(null, typeof(T), null, null);

    public static ModuleLink Create<T>(Type? implementationType, BehaviourModuleLink? behaviourLink, ModuleConfigLink? configLink) =>
        Create(implementationType, typeof(T), behaviourLink, configLink);

    /// <summary>
    /// Both type arguments may be null. Nothing here checks that the implementation fits the
    /// interface.
    /// </summary>
    public static ModuleLink Create(Type? implementationType, Type? interfaceType, BehaviourModuleLink? behaviourLink, ModuleConfigLink? configLink) =>
        new()
        {
            implementationType = TypeIdentifier.Of(implementationType),
            interfaceType = TypeIdentifier.Of(interfaceType),
            behaviourLink = behaviourLink,
            configLink = configLink,
        };

    public static bool operator ==(ModuleLink? left, ModuleLink? right) =>
        left is null ? right is null : left.Equals(right);

    public static bool operator !=(ModuleLink? left, ModuleLink? right) => !(left == right);

    /// <summary>A copy of the template when it carries a module of <paramref name="moduleInterface"/>, else a module the runtime factory makes.</summary>
    public IModule? CreateModule(Type? moduleInterface)
    {
        // The attribute is looked up on the implementation the link names, not on the template's
        // component, so a link with only an interface leaves the copy's own configuration as it
        // is.
        var implementation = ImplementationType;
        var configurable = implementation is not null && configLink is { HasValue: true }
            && Attribute.IsDefined(implementation, typeof(ConfigurableAttribute), false);

        // Tests the template before copying it, so a template without the interface leaves no
        // stray copy in the scene and falls through to the factory.
        if (behaviourLink is { HasValue: true } && moduleInterface is not null
            && behaviourLink.Value!.SceneObject.GetComponent(moduleInterface) is not null)
        {
            var template = behaviourLink.Value.SceneObject;
            var copy = EngineObject.Instantiate(template);
            EngineObject.DontDestroyOnLoad(copy);
            // The copy takes over the template's name, whatever name Instantiate gave it.
            copy.Name = template.Name;
            var copied = (IModule)copy.GetComponent(moduleInterface)!;
            if (configurable && copied is IConfigurableModule configurableModule)
            {
                configurableModule.SetConfig(configLink);
            }

            return copied;
        }

        // The factory reads the types from the link itself, so moduleInterface has no say in what
        // is made here.
        return runtimeFactory.CreateModule(this);
    }

    public IModule? CreateModule() => CreateModule(InterfaceType);

    /// <summary>
    /// Yields null when the module made does not implement T, which can happen when the factory
    /// follows the link's own types.
    /// </summary>
    public T? CreateModule<T>()
        where T : class => CreateModule(typeof(T)) as T;

    /// <summary>The module the current container made from this link, cached on first success until the container changes.</summary>
    public T? GetModule<T>()
        where T : class
    {
        // Manifest links outlive a restart; a module cached from the old container is gone with it.
        if (module is null || moduleContainer != App.Core)
        {
            // The container is recorded even when it is null or has no such module; a null module
            // makes the next call ask again.
            moduleContainer = App.Core;
            module = moduleContainer?.GetModule<IModule>(this);
        }

        return module as T;
    }

    /// <summary>
    /// The configuration takes no part: two links with the same template, interface and
    /// implementation are equal even if only one has a configuration. GetHashCode has to combine
    /// the same three values, or equal links could miss each other in a dictionary.
    /// </summary>
    public bool Equals(ModuleLink? other) =>
        other is not null
        && Template == other.Template
        && interfaceType == other.interfaceType
        && implementationType == other.implementationType;

    public override bool Equals(object? obj) => obj is ModuleLink other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Template?.GetHashCode() ?? 0, interfaceType, implementationType);

    public override string ToString()
    {
        var text = new StringBuilder();
        if (InterfaceType is { } face)
        {
            text.Append("Interface: ").Append(face.Name);
        }

        if (ImplementationType is { } implementation)
        {
            text.Append(", Implementation: ").Append(implementation.Name);
        }

        if (configLink is { HasValue: true })
        {
            text.Append(", Config: ").Append(configLink.Value!.Name);
        }

        if (behaviourLink is { HasValue: true })
        {
            text.Append(", Behaviour: ").Append(behaviourLink.Value!.SceneObject.Name);
        }

        return text.Length == 0 ? "empty" : text.ToString();
    }
}
