namespace Engine.Scenes;

/// <summary>Whose <see cref="RuntimeInitializeAttribute"/> methods a new world runs.</summary>
public enum RuntimeInitializeScope
{
    /// <summary>Those of every loaded assembly, and of assemblies loaded later: what a program gets.</summary>
    AllAssemblies,

    /// <summary>
    /// Only the engine's own (it registers its asset kinds): for tests of the engine alone, which must not see
    /// the components other loaded assemblies add to every world.
    /// </summary>
    EngineOnly,
}
