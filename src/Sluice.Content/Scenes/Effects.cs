/*
 * Builds the game's particle effects in code and hands them to a VFXController. Build instantiates
 * one template per kind under an inactive holder, and each template runs its own fill method,
 * which hangs particle systems under the template's object and lists them in the VFX's PS array.
 * The systems all start from Burst, which sets one-shot defaults; the fill methods then override
 * shape, gravity, sprite or emission, so those settings have to follow the Burst call. Only the
 * coin shower needs the camera, to place its confetti.
 */
using Sluice.Engine;
using Sluice.Game;
using Kind = Sluice.Game.VFXtypes.VFXTypes;

namespace Sluice.Content;

/// <summary>
/// The effects pool of the main scene: one template of each kind, a holder for the pooled instances and the
/// confetti colours as the default tint. Only the confetti takes the tint; coins, water and "+1" keep theirs.
/// </summary>
public static class Effects
{
    /// <summary>Half the view's width at the confetti's depth past the near plane: puts the emitters at the edges.</summary>
    private const float ConfettiOffset = 1.7f;

    public static VFXController Build(Camera camera)
    {
        var root = new SceneObject("Effects");
        // Switched off before anything is put under it, so the templates are instantiated beneath
        // an inactive parent.
        var templates = new SceneObject("Templates", root.Transform);
        templates.SetActive(false);
        var holder = new SceneObject("Pool", root.Transform);
        var controller = root.AddComponent<VFXController>();
        controller.VFXPullHolder = holder.Transform;
        controller.DefaultGradient = EffectArt.Confetti;
        // Each duration outlasts its longest particles: the spray's 1.4 s covers droplets living
        // up to 1.1 s, and the shower's 5 s covers 1.4 s of rain plus a 2.6 s lifetime. Keep that
        // margin when lengthening a lifetime. The lambda lets CoinShower take the camera while
        // still fitting the fill delegate.
        controller.VFXs = new[]
        {
            Template(Kind.hair, 0.8f, Hair).Instantiate(templates.Transform),
            Template(Kind.spray, 1.4f, Spray).Instantiate(templates.Transform),
            Template(Kind.plusOne, 1.0f, PlusOne).Instantiate(templates.Transform),
            Template(Kind.coinShower, 5f, (vfx, parent) => CoinShower(vfx, parent, camera)).Instantiate(templates.Transform),
            Template(Kind.flyingCoins, 1.1f, FlyingCoins).Instantiate(templates.Transform),
        }.Select(o => o.GetComponent<VFX>()!).ToArray();
        return controller;
    }

    /// <summary>
    /// Nothing is built here: the returned Template holds a delegate that makes the object once a
    /// parent is given. The fill must set PS itself, and whatever it creates belongs under the
    /// transform it receives.
    /// </summary>
    private static Template Template(Kind kind, float duration, Action<VFX, Transform> fill) => new(kind.ToString(), parent =>
    {
        var obj = new SceneObject(kind.ToString(), parent);
        var vfx = obj.AddComponent<VFX>();
        vfx.type = kind;
        vfx.duration = duration;
        fill(vfx, obj.Transform);
        return obj;
    });

    private static void Hair(VFX vfx, Transform parent)
    {
        var puff = Burst(parent, "Strands", 18, Palette.SoilDark, new FloatRange(0.04f, 0.08f), new FloatRange(1.5f, 3f), 0.6f);
        // A sphere throws the strands out every way, so the emitter needs no upward turn.
        puff.Shape.Kind = ParticleShapeKind.Sphere;
        puff.Shape.Radius = 0.1f;
        puff.Main.GravityModifier = 0.4f;
        vfx.PS = new[] { puff };
    }

    private static void Spray(VFX vfx, Transform parent)
    {
        var water = Burst(parent, "Droplets", 36, Palette.Water, new FloatRange(0.07f, 0.14f), new FloatRange(2.5f, 4f), 1.1f, up: true);
        water.Shape.Angle = 35;
        water.Main.GravityModifier = 0.8f;
        // Mist is fewer, larger and slower particles in a paler, wider cone, and it is gone before
        // the droplets are.
        var mist = Burst(parent, "Mist", 14, Color4.Lerp(Palette.Water, Palette.Paper, 0.6f), new FloatRange(0.12f, 0.2f), new FloatRange(1f, 2f), 0.8f, up: true);
        mist.Shape.Angle = 60;
        vfx.PS = new[] { water, mist };
    }

    private static void PlusOne(VFX vfx, Transform parent)
    {
        var sign = Burst(parent, "Sign", 1, Color4.White, 0.42f, 0.45f, 0.95f, up: true);
        // With no spread and no radius the single sign rises straight from the emitter's centre,
        // at most about 0.43 units (0.45 × 0.95) by its own speed.
        sign.Shape.Angle = 0;
        sign.Shape.Radius = 0;
        sign.Sprite = EffectArt.PlusOne;
        sign.DrawOverUi = true;
        var glints = Burst(parent, "Glints", 10, EffectArt.GoldLight, new FloatRange(0.05f, 0.09f), new FloatRange(0.8f, 1.6f), 0.6f);
        glints.Shape.Kind = ParticleShapeKind.Sphere;
        glints.Shape.Radius = 0.15f;
        glints.DrawOverUi = true;
        vfx.PS = new[] { sign, glints };
    }

    private static void FlyingCoins(VFX vfx, Transform parent)
    {
        var coins = Burst(parent, "Coins", 9, Color4.White, new FloatRange(0.3f, 0.42f), new FloatRange(3f, 4.5f), 1.0f, up: true);
        coins.Shape.Angle = 30;
        coins.Main.GravityModifier = 0.7f;
        coins.Sprite = EffectArt.Coin;
        vfx.PS = new[] { coins };
    }

    /// <summary>Coins raining over the view, and confetti shot in from both screen edges.</summary>
    private static void CoinShower(VFX vfx, Transform parent, Camera camera)
    {
        // A count of 0 adds no burst, so the rain comes from the rate alone: 32 a second for 1.4
        // s, about 45 coins.
        var rain = Burst(parent, "CoinRain", 0, Color4.White, new FloatRange(0.26f, 0.36f), new FloatRange(0.5f, 1.5f), 2.6f);
        rain.Emission.RateOverTime = 32;
        rain.Main.Duration = 1.4f;
        rain.Shape.Kind = ParticleShapeKind.Box;
        rain.Shape.BoxSize = new Float3(4.2f, 0.6f, 0.2f);
        // Burst's upward turn is -90, so 90 aims the coins down. The turn also tips the box: its
        // 0.6 side lies along the depth and its 0.2 side along the height.
        rain.Transform.LocalEulerAngles = new Float3(90, 0, 0);
        rain.Main.GravityModifier = 0.6f;
        rain.Sprite = EffectArt.Coin;
        rain.DrawOverUi = true;

        var confetti = new SceneObject("Confetti", parent);
        var placing = confetti.AddComponent<PlacingConfetti>();
        placing.camera = camera;
        placing.offset = ConfettiOffset;
        // The yaws of 90 and -90 face the two cannons toward each other across the view, and the
        // pitch of -38 tilts both upward.
        var left = Cannon(confetti.Transform, "Left", new Float3(-38, 90, 0));
        var right = Cannon(confetti.Transform, "Right", new Float3(-38, -90, 0));
        placing.left = left.Transform;
        placing.right = right.Transform;
        vfx.PS = new[] { rain, left, right };
        // These are the same two systems as in PS; the rain is left out so that its coins are not
        // tinted.
        vfx.paintable = new[] { left, right };
    }

    private static ParticleSystem Cannon(Transform parent, string name, Float3 aim)
    {
        var cannon = Burst(parent, name, 80, Color4.White, new FloatRange(0.1f, 0.17f), new FloatRange(3.5f, 6.5f), 2.8f);
        cannon.Transform.LocalEulerAngles = aim;
        cannon.Shape.Angle = 22;
        cannon.Shape.Radius = 0.1f;
        cannon.Main.GravityModifier = 0.45f;
        cannon.Sprite = EffectArt.Paper;
        cannon.DrawOverUi = true;
        return cannon;
    }

    /// <summary>A one-shot system in world space: <paramref name="count"/> particles at once, then nothing.</summary>
    private static ParticleSystem Burst(Transform parent, string name, int count, Color4 color, FloatRange size, FloatRange speed,
        float lifetime, bool up = false)
    {
        var obj = new SceneObject(name, parent);
        if (up) obj.Transform.LocalEulerAngles = new Float3(-90, 0, 0);
        var system = obj.AddComponent<ParticleSystem>();
        // The seed is fixed by name length and count, so "Left" (4 × 7919 + 80 = 31756) and
        // "Right" (39675) scatter differently. Two systems with equal name length and count would
        // share a seed.
        system.RandomSeed = name.Length * 7919 + count;
        system.Main.Looping = false;
        system.Main.Duration = 0.5f;
        system.Main.MaxParticles = Math.Max(count, 200);
        // Lifetimes vary by a fifth so that particles do not all vanish at once: 1.1 gives 0.88 to
        // 1.1 s.
        system.Main.StartLifetime = new FloatRange(lifetime * 0.8f, lifetime);
        system.Main.StartSpeed = speed;
        system.Main.StartSize = size;
        system.Main.StartColor = color;
        // Particles already in flight stay on their course when the emitter is moved.
        system.Main.SimulationSpace = ParticleSpace.World;
        system.Emission.RateOverTime = 0;
        if (count > 0) system.Emission.Bursts.Add(new ParticleBurst(0, count));
        system.Shape.Kind = ParticleShapeKind.Cone;
        system.Shape.Angle = 25;
        system.Shape.Radius = 0.05f;
        return system;
    }
}
