using Velmar.Core;

namespace Velmar.Tests.AppFixtures;

/// <summary>The service interface of the controllable test modules.</summary>
public interface ITestService : IModule;
