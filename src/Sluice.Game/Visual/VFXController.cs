using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Shows short effects by kind at world positions, taking free instances from a pool that grows on demand
/// and tinting them with the current gradient.
/// </summary>
public sealed class VFXController : Component
{
    /// <summary>Where a returned effect waits, out of sight.</summary>
    public static readonly Float3 ParkedPosition = new(0, 0, 10);

    public Transform? VFXPullHolder;
    /// <summary>One template per kind: objects built from templates, so that the pool can build more.</summary>
    public VFX[] VFXs = Array.Empty<VFX>();
    public ColorGradient DefaultGradient = ColorGradient.Solid(Color4.White);

    private List<VFX> vfxPull = new();
    private readonly Dictionary<VFX, Routine> showing = new();
    private ColorGradient currentGradient = ColorGradient.Solid(Color4.White);

    public IReadOnlyList<VFX> Pool => vfxPull;
    public ColorGradient CurrentGradient => currentGradient;

    protected override void Start()
    {
        currentGradient = DefaultGradient;
        vfxPull = VFXPullHolder?.SceneObject.GetComponentsInChildren<VFX>() ?? new List<VFX>();
        foreach (var vfx in vfxPull) vfx.SceneObject.SetActive(false);
    }

    public void SetVFX(Float3 _position, VFXtypes.VFXTypes type)
    {
        VFX? taken = null;
        foreach (var vfx in vfxPull)
        {
            vfx.SetGradient(currentGradient);
            if (vfx.type != type || vfx.inUse) continue;
            taken = vfx;
            break;
        }
        if (taken is null)
        {
            taken = createVFXPool(type);
            if (taken is null) return;
            taken.SetGradient(currentGradient);
        }
        taken.Transform.Position = _position;
        taken.SceneObject.SetActive(true);
        taken.inUse = true;
        taken.play();
        if (showing.Remove(taken, out var earlier)) StopRoutine(earlier);
        showing[taken] = StartRoutine(active(taken));
    }

    public void SetColor(ColorGradient gradient)
    {
        currentGradient = gradient;
        foreach (var vfx in vfxPull) vfx.SetGradient(gradient);
    }

    /// <summary>A one-colour tint; the colour's own alpha is dropped, the effects stay opaque.</summary>
    public void SetColor(Color4 color) => SetColor(new ColorGradient(
        new[] { new ColorStop(color.WithAlpha(1), 0) },
        new[] { new AlphaStop(1, 0) }));

    public VFX? createVFXPool(VFXtypes.VFXTypes type)
    {
        var template = VFXs.FirstOrDefault(t => t.type == type);
        if (template is null)
        {
            Log.Error("VFX Controller doesn`t hold template of type: " + type);
            return null;
        }
        if (template.SceneObject.Origin is not { } origin)
        {
            Log.Error($"[VFXController] The {type} template was not built from a template, so it cannot be cloned: {template.SceneObject.Name}");
            return null;
        }
        var clone = origin.Instantiate(VFXPullHolder);
        clone.SetActive(false);
        var vfx = clone.GetComponent<VFX>()!;
        vfxPull.Add(vfx);
        return vfx;
    }

    /// <summary>Ends every effect of that kind still out at once.</summary>
    public void EndAll(VFXtypes.VFXTypes type)
    {
        foreach (var vfx in vfxPull)
        {
            if (vfx.type != type || !vfx.inUse) continue;
            if (showing.Remove(vfx, out var routine)) StopRoutine(routine);
            vfxReset(vfx);
        }
    }

    public void vfxReset(VFX vfx)
    {
        vfx.Transform.Position = ParkedPosition;
        vfx.ResetVFX();
    }

    private IEnumerator active(VFX vfx)
    {
        yield return new SecondsDelay(vfx.duration);
        showing.Remove(vfx);
        vfxReset(vfx);
    }
}
