/*
 * Cameras join when enabled and leave when disabled; the live one is searched for at each read, so
 * a changed priority counts at once.
 */
namespace Sluice.Engine;

/// <summary>The enabled virtual cameras of a world, in the order they were enabled.</summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> enabled = new();

    public static VirtualCameraRegistry Of(World world) => world.GetService(static _ => new VirtualCameraRegistry());

    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var camera in enabled)
                if (best is null || camera.priority >= best.priority) best = camera;
            return best;
        }
    }

    public void Add(VirtualCamera camera)
    {
        // Removing first keeps a camera listed once and moves it to the end, where it wins ties.
        enabled.Remove(camera);
        enabled.Add(camera);
    }

    public void Remove(VirtualCamera camera) => enabled.Remove(camera);
}
