/*
 * Builds, anew on each read, a link that pairs a core interface with its implementation, without
 * configuration.
 */
using Velmar.Core;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.AppFixtures;

/// <summary>Manifest links of the two core modules.</summary>
public static class CoreLinks
{
    public static ModuleLink Timer => ModuleLink.Create<ITimer>(typeof(CoroutineTimer), null, null);

    public static ModuleLink Serializator => ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null);
}
