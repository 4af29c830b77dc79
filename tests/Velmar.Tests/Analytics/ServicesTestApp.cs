using Velmar.Core;

namespace Velmar.Tests.Analytics;

/// <summary>The container of the platform-service tests.</summary>
public sealed class ServicesTestApp : App<ServicesTestApp>;
