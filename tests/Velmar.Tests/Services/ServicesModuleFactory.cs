/*
 * Supplies the container that ServicesTest.Boot creates with a fixed table pairing service
 * interfaces with the concrete types behind them. GetModuleLinks hands out that table, and
 * CreateModule lets a link build its own module, so a further service for these tests needs one
 * more row here.
 */
using Velmar.Core;
using Velmar.GoogleSheetConfigs;
using Velmar.LocalConfigs;
using Velmar.Network;
using Velmar.ServerTime;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.Services;

/// <summary>The core timer and serializator, the resources module and the configuration, network and time modules.</summary>
public sealed class ServicesModuleFactory : IModuleFactory
{
    private readonly ModuleLink[] links =
    [
        ModuleLink.Create<ITimer>(typeof(CoroutineTimer), null, null),
        ModuleLink.Create<ISerializator>(typeof(JsonSerializator), null, null),
        ModuleLink.Create<IResourcesManager>(typeof(ResourcesManager), null, null),
        ModuleLink.Create<IConfigManager>(typeof(LocalConfigManager), null, null),
        ModuleLink.Create<ICloudConfigManager>(typeof(GoogleSheetConfigManager), null, null),
        ModuleLink.Create<INetworkManager>(typeof(NetworkManager), null, null),
        ModuleLink.Create<IServerTime>(typeof(ServerTimeManager), null, null),
    ];

    public IModule? CreateModule(ModuleLink moduleLink) => moduleLink.CreateModule();

    /// <summary>
    /// Answers null for every T, so this factory yields modules only through the link table.
    /// </summary>
    public T? CreateModule<T>()
        where T : class => null;

    public IEnumerable<ModuleLink> GetModuleLinks() => links;
}
