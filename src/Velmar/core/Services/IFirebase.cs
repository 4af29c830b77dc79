namespace Velmar.Core;

/// <summary>Names the module that starts the crash and analytics SDK, so that other modules can depend on it.</summary>
public interface IFirebase : IModule;
