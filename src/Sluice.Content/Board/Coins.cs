/*
 * Assembles a coin from two nested objects, so that its two animations never work on the same
 * transform. The root carries the tap volume, the pick animation and the PickAbleCoin that is
 * handed both; its "Spin" child carries the meshes and turns them without end. LevelBuilder places
 * each coin under a scene and sets its index after Build returns.
 */
using Sluice.Engine;
using Sluice.Game;
using static Sluice.Game.GlideAppendSequence;

namespace Sluice.Content;

/// <summary>A spinning gold coin that a tap picks: it jumps, shrinks away and pays one coin.</summary>
public static class Coins
{
    public const float Radius = 0.24f;
    private static readonly Mesh Disc = RoundMeshes.Cylinder(Radius, 0.07f, 24, "coin");
    private static readonly Material Gold = Materials.Lit("coin", EffectArt.Gold);

    public static PickAbleCoin Build(Transform parent, Float3 position, string name)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.PickUps };
        obj.Transform.LocalPosition = position;
        var hit = obj.AddComponent<SphereVolume>();
        // The hit sphere reaches 0.24 * 1.6 = 0.384 from the centre, well past the drawn rim, so a
        // tap just beside the disc still counts.
        hit.Radius = Radius * 1.6f;
        hit.IsTrigger = true;

        var spin = new SceneObject("Spin", obj.Transform);
        Props.Add(spin.Transform, "Disc", Disc, Gold, default, new Float3(90, 0, 0));
        // The face is narrower but 0.005 thicker than the disc, so it stands 0.0025 proud on
        // either side and the two surfaces don't flicker together.
        Props.Add(spin.Transform, "Face", RoundMeshes.Cylinder(Radius * 0.7f, 0.075f, 20, "coin-face"),
            Materials.Lit("coin-face", EffectArt.GoldLight), default, new Float3(90, 0, 0));
        var turning = spin.AddComponent<GlideAppendSequence>();
        turning._useDefaultClickAnim = false;
        turning._animationsSequence = new()
        {
            Group(new Animations { animType = AnimTypes.rotation, changeVector = new Float3(0, 360, 0), duration = 1.8f, Ease = EaseKind.Linear },
                new Animations { animType = AnimTypes.restartAnim, duration = 1.8f }),
        };

        var pick = obj.AddComponent<GlideAppendSequence>();
        pick._useDefaultClickAnim = false;
        pick.controlableByScript = true;
        pick.hasScale = true;
        pick.hasMovement = true;
        // The rise ends at 0.4 s and the shrink at 0.15 + 0.3 = 0.45 s. The rise's target is
        // worked out from the position given to Build, so moving the coin later leaves the target
        // behind.
        pick._animationsSequence = new()
        {
            Group(new Animations { animType = AnimTypes.movement, changeVector = position + new Float3(0, 0.9f, 0), duration = 0.4f, Ease = EaseKind.OutQuad },
                new Animations { animType = AnimTypes.scale, changeVector = Float3.Zero, duration = 0.3f, delay = 0.15f, Ease = EaseKind.InBack }),
        };
        var coin = obj.AddComponent<PickAbleCoin>();
        coin._animator = pick;
        coin._collider = hit;
        return coin;
    }

    private static AnimationsSimultanious Group(params Animations[] entries) => new() { animationsSimultanious = entries.ToList() };
}
