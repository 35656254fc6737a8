namespace Sluice.Engine;

/// <summary>
/// The outline drawn around the focused button: a rounded ring just outside its rectangle, thinner and closer
/// around a small button so that it never reaches the next one.
/// </summary>
public sealed class FocusRing : Graphic
{
    public float thickness = 12;
    public float gap = 18;
    public float cornerRadius = 48;
    private const int CornerSteps = 6;
    // The most of a button's shorter side that the ring and its gap may each take.
    private const float MostShare = 0.12f;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var inside = UiRect.WorldRect;
        float shorter = MathF.Min(inside.width, inside.height);
        float thickness = MathF.Min(this.thickness, shorter * MostShare), gap = MathF.Min(this.gap, shorter * MostShare);
        var r = new Rect(inside.x - gap, inside.y - gap, inside.width + 2 * gap, inside.height + 2 * gap);
        float radius = MathF.Min(cornerRadius, MathF.Min(r.width, r.height) / 2);
        var outer = Outline(r, radius);
        var inner = Outline(new Rect(r.x + thickness, r.y + thickness, r.width - 2 * thickness, r.height - 2 * thickness), MathF.Max(0, radius - thickness));
        var color = EffectiveColor;
        for (int i = 0; i < outer.Count; i++)
        {
            int next = (i + 1) % outer.Count;
            mesh.AddTriangle(outer[i], outer[next], inner[next], color);
            mesh.AddTriangle(outer[i], inner[next], inner[i], color);
        }
    }

    // Counter-clockwise from the lower left corner's start, the same number of points for any radius.
    private static List<Float2> Outline(Rect r, float radius)
    {
        var points = new List<Float2>();
        var corners = new[]
        {
            (new Float2(r.xMax - radius, r.y + radius), -90f), (new Float2(r.xMax - radius, r.yMax - radius), 0f),
            (new Float2(r.x + radius, r.yMax - radius), 90f), (new Float2(r.x + radius, r.y + radius), 180f),
        };
        foreach (var (centre, start) in corners)
            for (int step = 0; step <= CornerSteps; step++)
            {
                float angle = (start + 90f * step / CornerSteps) * FloatMath.Deg2Rad;
                points.Add(centre + new Float2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            }
        return points;
    }
}
