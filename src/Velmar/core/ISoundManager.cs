/*
 * Types the Sound property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface ISoundManager : IModule;
