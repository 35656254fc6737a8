using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Sluice.Engine;

namespace Sluice.Content;

/// <summary>An axis-aligned box between two corners.</summary>
public readonly record struct Bounds(Float3 min, Float3 max)
{
    public Float3 Size => max - min;

    /// <summary>Where a ray enters the box, if it does within <paramref name="reach"/>.</summary>
    public bool Hit(Float3 origin, Float3 direction, float reach, out float distance)
    {
        float near = 0, far = reach;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Axis(origin, axis), d = Axis(direction, axis), lo = Axis(min, axis), hi = Axis(max, axis);
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi) { distance = 0; return false; }
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) { distance = 0; return false; }
        }
        distance = near;
        return true;
    }

    /// <summary>How far <paramref name="point"/> lies from the box; 0 inside it.</summary>
    internal float DistanceTo(Float3 point)
    {
        var outside = Float3.Max(Float3.Max(min - point, point - max), Float3.Zero);
        return outside.Length;
    }

    private static float Axis(Float3 v, int axis) => axis == 0 ? v.x : axis == 1 ? v.y : v.z;
}

/// <summary>
/// Bakes the light that reaches a flat, upward-facing area: soft shadows from one distant light and ambient
/// occlusion from the boxes around, into a grid of values from 0.38 (deep shade) to 1 (open sky). The same
/// layout is baked once and then shared.
/// </summary>
public static class LightBaker
{
    private const float Shade = 0.38f;
    private const float SunShare = 0.6f;
    private const float OcclusionReach = 1.1f;
    private const float ReachMargin = 0.01f;
    private static readonly ConcurrentDictionary<string, float[]> baked = new();
    private static readonly ConcurrentDictionary<(string, Func<string, float[], int, int, Texture>), Texture> textures = new();
    private static readonly Float3[] hemisphere = Hemisphere(20);

    /// <summary>
    /// Light on the area x in [min.x, max.x], z in [min.z, max.z] at height min.y, <paramref name="width"/> by
    /// <paramref name="height"/> samples; row 0 lies at min.z.
    /// </summary>
    public static float[] Bake(Bounds area, IReadOnlyList<Bounds> occluders, Float3 towardLight, int width, int height) =>
        baked.GetOrAdd(Key(area, occluders, towardLight, width, height), _ => Compute(area, occluders, towardLight.Normalized, width, height));

    /// <summary>
    /// The light of <see cref="Bake"/> as a texture made by <paramref name="encode"/>, baked when it is first
    /// drawn; one texture per layout and encoding, so that rebuilding a level finds its lightmaps already in the scene.
    /// </summary>
    public static Texture Baked(string name, Bounds area, IReadOnlyList<Bounds> occluders, Float3 towardLight, int width, int height, Func<string, float[], int, int, Texture> encode) =>
        textures.GetOrAdd((Key(area, occluders, towardLight, width, height), encode),
            _ => new Texture(name, width, height + 1, () => encode(name, Bake(area, occluders, towardLight, width, height), width, height).Pixels));

    /// <summary>
    /// A lightmap: the light as grey, with one more row below at full light for the faces that are not on the
    /// area (see <see cref="RowOf"/>).
    /// </summary>
    public static Texture Lightmap(string name, float[] light, int width, int height) =>
        Texture.Paint(name, width, height + 1, (x, y) => { float l = y < height ? light[y * width + x] : 1; return new Color4(l, l, l); });

    /// <summary>
    /// A shadow to lay over other surfaces: black whose cover is the missing light, fading out toward the
    /// edges so that the sheet it lies on never shows; the extra row below is clear.
    /// </summary>
    public static Texture Shadow(string name, float[] light, int width, int height) =>
        Texture.Paint(name, width, height + 1, (x, y) =>
            y < height ? new Color4(0, 0, 0, (1 - light[y * width + x]) * EdgeFade(x, width) * EdgeFade(y, height)) : Color4.Clear);

    /// <summary>The texture coordinate v of a point at <paramref name="along"/> (0..1) across the area, or of the full-light row.</summary>
    public static float RowOf(float? along, int height) => along is { } a ? a * height / (height + 1) : (height + 0.5f) / (height + 1);

    private static float EdgeFade(int i, int count) => FloatMath.SmoothStep(MathF.Min(i + 0.5f, count - i - 0.5f) / (count * 0.2f));

    private static float[] Compute(Bounds area, IReadOnlyList<Bounds> allOccluders, Float3 towardLight, int width, int height)
    {
        var sunRays = Cone(towardLight, 0.12f);
        var occluders = allOccluders.ToArray();
        // The occlusion rays reach a short way: only the boxes within that reach of a point can stop them, and
        // leaving out the others changes no hit (the margin lies far above the rounding of a hit's distance).
        var withinReach = new Bounds[occluders.Length];
        var light = new float[width * height];
        var size = area.Size;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Lifted a hair so that the area's own box does not shade it.
                var p = new Float3(area.min.x + (x + 0.5f) / width * size.x, area.min.y + 0.002f, area.min.z + (y + 0.5f) / height * size.z);
                float sun = 0;
                foreach (var ray in sunRays) if (!Blocked(p, ray, 50, occluders, out _)) sun++;
                sun /= sunRays.Length;
                int near = 0;
                foreach (var box in occluders)
                    if (box.DistanceTo(p) <= OcclusionReach + ReachMargin) withinReach[near++] = box;
                float open = 0;
                foreach (var ray in hemisphere)
                    open += Blocked(p, ray, OcclusionReach, withinReach.AsSpan(0, near), out float d) ? d / OcclusionReach : 1;
                open /= hemisphere.Length;
                light[y * width + x] = Shade + (1 - Shade) * (SunShare * sun + (1 - SunShare) * open);
            }
        return light;
    }

    private static bool Blocked(Float3 from, Float3 direction, float reach, ReadOnlySpan<Bounds> occluders, out float nearest)
    {
        nearest = reach;
        bool hit = false;
        foreach (var box in occluders)
            if (box.Hit(from, direction, nearest, out float d)) { nearest = d; hit = true; }
        return hit;
    }

    /// <summary>Directions in a narrow cone round the light, so that shadow edges come out soft.</summary>
    private static Float3[] Cone(Float3 axis, float spread)
    {
        var side = Float3.Cross(axis, MathF.Abs(axis.y) < 0.9f ? Float3.Up : Float3.Right).Normalized;
        var up = Float3.Cross(side, axis);
        var rays = new List<Float3> { axis };
        for (int ring = 1; ring <= 2; ring++)
            for (int k = 0; k < 6; k++)
            {
                float angle = 2 * MathF.PI * (k + 0.5f * ring) / 6;
                float r = spread * ring / 2;
                rays.Add((axis + side * (r * MathF.Cos(angle)) + up * (r * MathF.Sin(angle))).Normalized);
            }
        return rays.ToArray();
    }

    /// <summary>Evenly spread directions over the upper half sphere, denser toward the top.</summary>
    private static Float3[] Hemisphere(int count)
    {
        var rays = new Float3[count];
        float golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (int i = 0; i < count; i++)
        {
            float up = MathF.Sqrt((i + 0.5f) / count);
            float round = MathF.Sqrt(1 - up * up);
            rays[i] = new Float3(MathF.Cos(golden * i) * round, up, MathF.Sin(golden * i) * round);
        }
        return rays;
    }

    private static string Key(Bounds area, IReadOnlyList<Bounds> occluders, Float3 light, int width, int height)
    {
        var key = new StringBuilder().Append(width).Append('x').Append(height);
        void Add(Float3 v) => key.Append(';').Append(v.x.ToString("0.###", CultureInfo.InvariantCulture))
            .Append(',').Append(v.y.ToString("0.###", CultureInfo.InvariantCulture)).Append(',').Append(v.z.ToString("0.###", CultureInfo.InvariantCulture));
        Add(light);
        Add(area.min);
        Add(area.max);
        foreach (var box in occluders) { Add(box.min); Add(box.max); }
        return key.ToString();
    }
}
