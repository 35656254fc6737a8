/*
 * Checks the shipped level catalogue against the table in its README. ReadTable parses that table
 * once into a static list, and the tests line its rows up with the catalogue entries by position.
 * The solver supplies each level's piece count, and further tests cover the order of the whole
 * list and the first level's hint.
 */
using Sluice.Content;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class CatalogueTests
{
    /// <summary>The rows of the catalogue table in the levels README: file, name and fewest pieces.</summary>
    private static readonly IReadOnlyList<(string File, string Name, int Pieces)> Table = ReadTable();

    public static TheoryData<int> CatalogueIndices() => new(Enumerable.Range(0, LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Count));

    [Theory]
    [MemberData(nameof(CatalogueIndices))]
    public void EveryLevelIsSolvableWithTheFewestPiecesTheTableLists(int index)
    {
        var entry = LevelCatalogue.Read(LevelCatalogue.DefaultDirectory)[index];
        Assert.Null(entry.Error);
        var solution = LevelChecker.Solve(entry.Level!);

        Assert.NotNull(solution);
        Assert.False(LevelChecker.CompleteAtStart(entry.Level!));
        // The tuples compare file, name and piece count at once. The row is taken by position, so
        // a README row out of catalogue order fails here.
        Assert.Equal(Table[index], (entry.FileName, entry.Level!.Name, solution.Pieces.Count));
    }

    [Fact]
    public void TheTableListsTheWholeCatalogueAndItsCurveRisesFromOnePieceToTenAndMore()
    {
        var files = LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.FileName);
        var pieces = Table.Select(row => row.Pieces).ToArray();

        Assert.Equal(files, Table.Select(row => row.File));
        Assert.True(pieces.Length >= 24, $"{pieces.Length} levels");
        Assert.Equal(1, pieces[0]);
        Assert.True(pieces[^1] >= 10, $"the last level needs {pieces[^1]} pieces");
        // Pairs each count with its successor, so 1, 1, 3 gives (1, 1) and (1, 3); equal
        // neighbours pass and only a drop fails.
        Assert.All(pieces.Zip(pieces.Skip(1)), pair => Assert.True(pair.Second >= pair.First, $"{pair.First} then {pair.Second}"));
    }

    [Fact]
    public void TheFirstLevelsHintPointsAtTheCellOfItsOnePiece()
    {
        var first = LevelCatalogue.Read(LevelCatalogue.DefaultDirectory)[0].Level!;
        var piece = Assert.Single(LevelChecker.Solve(first)!.Pieces);
        Assert.Equal(piece.Cell, first.Tutorial);
    }

    private static List<(string, string, int)> ReadTable()
    {
        var rows = new List<(string, string, int)>();
        foreach (var line in File.ReadLines(Path.Combine(LevelCatalogue.DefaultDirectory, "README.md")))
        {
            // The leading bar makes cell 0 empty, so the file is cell 1, the name 2, the size 3
            // and the pieces 4. Lines without a .json name in cell 1, such as prose, are passed
            // over.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // | file | name | size | pieces | note |
            if (cells.Length < 5 || !cells[1].EndsWith(".json", StringComparison.Ordinal)) continue;
            rows.Add((cells[1], cells[2], int.Parse(cells[4])));
        }
        return rows;
    }
}
