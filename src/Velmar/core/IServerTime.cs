/*
 * Types the ServerTime property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface IServerTime : IModule;
