/*
 * Chooses between a skybox and a plain colour for Camera.clearFlags, which starts as Skybox.
 */
namespace Routewick.Engine;

public enum CameraClearFlags { Skybox, SolidColor }
