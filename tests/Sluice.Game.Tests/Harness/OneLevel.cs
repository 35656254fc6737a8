using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>Catalogues of one level: a shipped level file, or a level written in a test.</summary>
public static class OneLevel
{
    public static LevelFile Shipped(string fileName) => LevelFileReader.Read(Path.Combine(LevelCatalogue.DefaultDirectory, fileName));

    public static GameLevels Of(LevelFile level) => new(new[] { level });

    /// <summary>A level written in a test: a grid, its source and drain, rocks, pieces on the board and in the panel.</summary>
    public static LevelFile Fixture(Int2 size, Int2 start, Int2 end, string obstacles = "", string placed = "", string panel = "") =>
        LevelFileReader.Parse("fixture.json", $$"""
            {"name": "Fixture", "mapSize": [{{size.x}}, {{size.y}}], "cellSize": [1, 1], "start": [{{start.x}}, {{start.y}}], "end": [{{end.x}}, {{end.y}}],
             "obstacles": [{{obstacles}}], "placed": [{{placed}}], "panel": [{{panel}}], "tutorial": [0, 0],
             "endSequence": {"cameraUpperTransitionSpeed": 1, "cameraEndTransitionSpeed": 1, "cameraUpperDelay": 0, "endParticlesDelay": 0},
             "upperScene": "tower", "lowerScene": "van"}
            """);

    public static string Piece(string kind, int x, int y) => $$"""{"kind": "{{kind}}", "cell": [{{x}}, {{y}}]}""";
}
