/*
 * Types the Notifications property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface INotificationsManager : IModule;
