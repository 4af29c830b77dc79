/*
 * Types the ViewFactory property of IApp, so views are reached as a module.
 */
namespace Velmar.Core;

public interface IViewFactory : IModule;
