namespace Sluice.Game;

/// <summary>The kind of a picked item, and the level type of a level table.</summary>
public enum Temp
{
    None = 0,
    Something = 1,
}
