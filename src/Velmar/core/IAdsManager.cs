/*
 * Types the AdsManager property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface IAdsManager : IModule;
