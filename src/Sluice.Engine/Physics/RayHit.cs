/*
 * Carries one 3D ray cast result, with Distance measured along the normalized ray direction.
 */
namespace Sluice.Engine;

public readonly record struct RayHit(Collider Collider, Float3 Point, Float3 Normal, float Distance);
