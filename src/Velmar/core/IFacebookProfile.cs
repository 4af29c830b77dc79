/*
 * Marks a module by type alone; IApp has no property for it.
 */
namespace Velmar.Core;

public interface IFacebookProfile : IModule;
