/*
 * Types the ConfigManager property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface IConfigManager : IModule;
