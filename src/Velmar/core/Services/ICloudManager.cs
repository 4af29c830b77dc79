/*
 * Gives the cloud service its own module type, adding no members.
 */
namespace Velmar.Core;

public interface ICloudManager : IModule;
