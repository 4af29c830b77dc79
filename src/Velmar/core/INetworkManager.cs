/*
 * Types the Net property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface INetworkManager : IModule;
