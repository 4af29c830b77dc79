/*
 * Types the Analytics property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface IAnalyticsManager : IModule;
