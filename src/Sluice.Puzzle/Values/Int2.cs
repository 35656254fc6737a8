namespace Sluice.Puzzle;

/// <summary>Grid coordinate or direction: x is the column (right), y the row (0 at the top, growing down).</summary>
public readonly record struct Int2(int x, int y)
{
    public static readonly Int2 Zero = new(0, 0);
    public static readonly Int2 Up = new(0, -1);
    public static readonly Int2 Down = new(0, 1);
    public static readonly Int2 Left = new(-1, 0);
    public static readonly Int2 Right = new(1, 0);

    public static Int2 operator +(Int2 a, Int2 b) => new(a.x + b.x, a.y + b.y);
    public static Int2 operator -(Int2 a, Int2 b) => new(a.x - b.x, a.y - b.y);
    public static Int2 operator -(Int2 a) => new(-a.x, -a.y);

    public override string ToString() => $"({x}, {y})";
}
