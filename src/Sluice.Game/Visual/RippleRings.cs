/*
 * Play restarts the spawn clock; Update then adds rings as they fall due and ages those in the
 * live list until their lifetime is over. A finished ring is only switched off, and Spawn looks
 * for such an inactive child first, so a new one is built only when none is free. Size and opacity
 * follow from a ring's age alone.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Rings that spread over a flat surface and fade, one every <see cref="interval"/> seconds while they play:
/// the pond taking the stream. The rings are its children, in its plane, which the template lays on the water.
/// </summary>
public sealed class RippleRings : Component
{
    public Sprite? ring;
    public Color4 color = Color4.White;
    public int count = 6;
    public float interval = 0.35f;
    public float lifetime = 1.4f;
    public float startSize = 0.15f;
    public float endSize = 0.9f;

    private readonly List<(SpriteDrawer Ring, float Age)> live = new();
    /// <summary>
    /// Seconds since Play; negative once no more rings are due, though live ones may still be
    /// fading.
    /// </summary>
    private float playTime = -1;
    private int started;

    public void Play()
    {
        playTime = 0;
        started = 0;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (playTime >= 0)
        {
            // A long frame can owe several rings: 0.8 s after Play, at the defaults, those due at
            // 0, 0.35 and 0.7 have all spawned.
            playTime += dt;
            while (started < count && playTime >= started * interval) Spawn();
            if (started >= count) playTime = -1;
        }
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var (renderer, age) = live[i];
            age += dt;
            if (age >= lifetime)
            {
                renderer.SceneObject.SetActive(false);
                live.RemoveAt(i);
                continue;
            }
            live[i] = (renderer, age);
            Show(renderer, age / lifetime);
        }
    }

    private void Spawn()
    {
        started++;
        var renderer = FreeRing() ?? NewRing();
        renderer.SceneObject.SetActive(true);
        live.Add((renderer, 0));
        Show(renderer, 0);
    }

    private void Show(SpriteDrawer renderer, float u)
    {
        // Growth slows with age: at u = 0.5 a ring is 0.75 of the way, 0.7125 wide at the
        // defaults, while its opacity falls evenly.
        float size = startSize + (endSize - startSize) * (1 - (1 - u) * (1 - u));
        renderer.size = new Float2(size, size);
        renderer.color = new Color4(color.r, color.g, color.b, color.a * (1 - u));
    }

    private SpriteDrawer? FreeRing()
    {
        foreach (var child in Transform.Children)
            if (!child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<SpriteDrawer>() is { } free) return free;
        return null;
    }

    private SpriteDrawer NewRing()
    {
        var renderer = new SceneObject("Ring", Transform).AddComponent<SpriteDrawer>();
        renderer.sprite = ring;
        return renderer;
    }
}
