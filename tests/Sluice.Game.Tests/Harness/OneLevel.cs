using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>Catalogues of one level: a shipped level file, or a level written in a test.</summary>
public static class OneLevel
{
    public static LevelFile Shipped(string fileName) => LevelFiles.Read(Path.Combine(LevelCatalogue.DefaultDirectory, fileName));

    public static GameLevels Of(LevelFile level) => new(new[] { level });

    /// <summary>A level written in a test: a grid, its source and drain, rocks, pieces on the board and in the panel.</summary>
    public static LevelFile Fixture(Int2 size, Int2 start, Int2 end, string obstacles = "", string placed = "", string panel = "") =>
        LevelFileReader.Parse("fixture.json", $$"""
            {"name": "Fixture", "mapSize": [{{size.x}}, {{size.y}}], "cellSize": [1, 1], "start": [{{start.x}}, {{start.y}}], "end": [{{end.x}}, {{end.y}}],
             "obstacles": [{{obstacles}}], "placed": [{{placed}}], "panel": [{{panel}}], "tutorial": {{FreeCell(size, start, end, obstacles)}},
             "endSequence": {"cameraUpperTransitionSpeed": 1, "cameraEndTransitionSpeed": 1, "cameraUpperDelay": 0, "endParticlesDelay": 0},
             "upperScene": "tower", "lowerScene": "van"}
            """);

    /// <summary>The first cell, row by row, that holds neither the source, the drain nor a rock: a hint may point there.</summary>
    private static string FreeCell(Int2 size, Int2 start, Int2 end, string obstacles)
    {
        using var rocks = System.Text.Json.JsonDocument.Parse($"[{obstacles}]");
        var taken = rocks.RootElement.EnumerateArray().Select(r => new Int2(r[0].GetInt32(), r[1].GetInt32())).Append(start).Append(end).ToHashSet();
        for (int y = 0; y < size.y; y++)
            for (int x = 0; x < size.x; x++)
                if (!taken.Contains(new Int2(x, y))) return $"[{x}, {y}]";
        return "[0, 0]";
    }

    public static string Piece(string kind, int x, int y) => $$"""{"kind": "{{kind}}", "cell": [{{x}}, {{y}}]}""";
}
