using Velmar.Core;

namespace Velmar.Tests.Container;

/// <summary>A service interface that nothing implements.</summary>
public interface IUnbuiltService : IModule;
