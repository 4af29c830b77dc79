/*
 * Gives each service an interface type of its own that adds no members here to IModule. Code can
 * therefore treat them alike as modules, while the type alone tells one service from another and
 * must stay distinct for lookups.
 */
namespace Velmar.Core;

// Service interfaces whose members come with their services; the container reaches them by type.

public interface IConfigManager : IModule;

public interface ICloudConfigManager : IModule;

public interface ILocalizationManager : IModule;

public interface IWindowsManager : IModule;

public interface IViewFactory : IModule;

public interface IEventManager : IModule;

public interface IAdsManager : IModule;

public interface IAnalyticsManager : IModule;

public interface IServerTime : IModule;

public interface INetworkManager : IModule;

public interface ISoundManager : IModule;

public interface INotificationsManager : IModule;

public interface IFirebase : IModule;

public interface IRobloxPromoManager : IModule;

public interface IFacebookProfile : IModule;

public interface ICloudManager : IModule;

public interface ICameraController : IModule;
