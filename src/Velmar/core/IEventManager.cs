/*
 * Types the Events property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface IEventManager : IModule;
