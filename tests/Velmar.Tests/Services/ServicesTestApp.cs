using Velmar.Core;

namespace Velmar.Tests.Services;

/// <summary>The container of the configuration, network and time service tests.</summary>
public sealed class ServicesTestApp : App<ServicesTestApp>;
