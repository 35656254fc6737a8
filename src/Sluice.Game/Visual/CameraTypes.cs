/*
 * Sorts camera units by kind for lookup in the cameras manager.
 */
namespace Sluice.Game;

public enum CameraTypes
{
    mainCamera = 0,
    other = 1,
}
