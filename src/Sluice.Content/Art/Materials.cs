/*
 * Creates a fresh material on every call; only Unlit sets the flag.
 */
using Sluice.Engine;

namespace Sluice.Content;

public static class Materials
{
    public static Material Lit(string name, Color4 color) => new(name, color);

    public static Material Unlit(string name, Color4 color) => new(name, color) { Unlit = true };
}
