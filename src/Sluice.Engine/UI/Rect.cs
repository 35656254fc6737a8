namespace Sluice.Engine;

/// <summary>An axis-aligned rectangle; x, y is the lower-left corner (y grows upward).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Float2 center => new(x + width / 2, y + height / 2);
    public Float2 size => new(width, height);

    public bool Contains(Float2 p) => p.x >= x && p.x <= xMax && p.y >= y && p.y <= yMax;

    public bool Overlaps(Rect other) => other.xMax > x && other.x < xMax && other.yMax > y && other.y < yMax;
}
