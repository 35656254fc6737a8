using System.Numerics;
using Sluice.Engine;

namespace Sluice.Desktop.Tests;

public class StaticLayerRuleTests
{
    private static readonly StaticLayerKey Rest = new(Matrix4x4.Identity, 60, 0.3f, 500, Color4.White, null, 540, 960, 1);

    public static TheoryData<string, string> Frames() => new()
    {
        // one letter a frame: r the key at rest, c the camera in flight (somewhere new every frame), w the window
        // resized, s the still set changed, b the sky's bottom colour set; what each frame does: D direct, B rebuild,
        // R reuse
        { "rrrr", "DBRR" },
        { "rrrccccrr", "DBRDDDDRR" },  // a camera in flight never rebuilds; back at rest the layer still holds
        { "rrwwrr", "DBDBDB" },
        { "rrssrr", "DBDBDB" },
        { "rrbbr", "DBDBD" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheLayerIsDrawnAgainOnlyOnceItsKeyHasHeldForAFrame(string keys, string expected)
    {
        var rule = new StaticLayerRule();
        var uses = string.Concat(keys.Select((k, frame) => rule.Next(Key(k, frame)) switch
        {
            StaticLayerUse.Direct => 'D',
            StaticLayerUse.Rebuild => 'B',
            _ => 'R',
        }));
        Assert.Equal(expected, uses);
    }

    private static StaticLayerKey Key(char k, int frame) => k switch
    {
        'c' => Rest with { Camera = Matrix4x4.CreateTranslation(0, 0, -1 - frame) },
        'w' => Rest with { Width = 800 },
        's' => Rest with { StillVersion = 2 },
        'b' => Rest with { SkyBottom = Color4.Black },
        _ => Rest,
    };
}
