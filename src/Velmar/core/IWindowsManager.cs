/*
 * Types the WindowsManager property of IApp, so windows are reached as a module.
 */
namespace Velmar.Core;

public interface IWindowsManager : IModule;
