/*
 * Gives the camera controller its own module type, adding no members.
 */
namespace Velmar.Core;

public interface ICameraController : IModule;
