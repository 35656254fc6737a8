/*
 * Keeps local position, rotation and scale in parallel arrays, indexed like the transform list.
 * During a cross-fade StateAnimator poses the same transforms with each clip in turn, captures
 * each result in its own buffer, then has WriteBlend overwrite the transforms with the mix.
 */
using System.Numerics;

namespace Sluice.Engine;

/// <summary>The local placements of a fixed set of transforms, to blend two clips' poses.</summary>
internal sealed class PoseBuffer
{
    private Float3[] positions = Array.Empty<Float3>();
    private Quaternion[] rotations = Array.Empty<Quaternion>();
    private Float3[] scales = Array.Empty<Float3>();

    public void Capture(IReadOnlyList<Transform> transforms)
    {
        // Reallocates only when the count changes; otherwise each frame of a fade overwrites the
        // same arrays.
        if (positions.Length != transforms.Count)
        {
            positions = new Float3[transforms.Count];
            rotations = new Quaternion[transforms.Count];
            scales = new Float3[transforms.Count];
        }
        for (int i = 0; i < transforms.Count; i++)
        {
            positions[i] = transforms[i].LocalPosition;
            rotations[i] = transforms[i].LocalRotation;
            scales[i] = transforms[i].LocalScale;
        }
    }

    /// <summary>Writes the blend from this pose (weight 0) to <paramref name="to"/> (weight 1).</summary>
    public void WriteBlend(PoseBuffer to, float weight, IReadOnlyList<Transform> transforms)
    {
        // Entries pair up by index alone, so both buffers must have been captured from this same
        // list in this order.
        for (int i = 0; i < transforms.Count; i++)
        {
            transforms[i].LocalPosition = Float3.Lerp(positions[i], to.positions[i], weight);
            transforms[i].LocalRotation = Quaternion.Slerp(rotations[i], to.rotations[i], weight);
            transforms[i].LocalScale = Float3.Lerp(scales[i], to.scales[i], weight);
        }
    }
}
