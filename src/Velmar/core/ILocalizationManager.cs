/*
 * Types the Local property of IApp, adding no members to IModule.
 */
namespace Velmar.Core;

public interface ILocalizationManager : IModule;
