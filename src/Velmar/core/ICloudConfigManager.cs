/*
 * Types the CloudConfigManager property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface ICloudConfigManager : IModule;
