/*
 * Holds the tables PieceKinds and SceneKinds against the enum, the piece library and the objects
 * the game builds from them. The tests loop over the rows instead of naming kinds, so a new row is
 * covered as soon as it is added. Lookups outside the tables must throw.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The tables of piece kinds and scene kinds, and what the game builds from them.</summary>
public class KindTablesTests
{
    [Fact]
    public void EveryContentKindHasOneRowAndItsRecordComesFromIt()
    {
        // Comparing the two sorted lists catches a kind without a row, and also a kind with two.
        Assert.Equal(Enum.GetValues<CellContentType>().Order(), PieceKinds.All.Select(k => k.Kind).Order());
        Assert.Equal(PieceKinds.All.Count, PieceKinds.All.Select(k => k.Name).Distinct().Count());
        foreach (var row in PieceKinds.All)
        {
            var data = PieceLibrary.Data(row.Kind);
            Assert.Equal((row.Name, !row.Movable), (data.Name, data.IsStatic));
            // An icon goes with being movable: a movable kind without one fails, and so does a
            // fixed kind that has one.
            Assert.Equal(row.Movable, data.InterfaceIcon is not null);
            Assert.True(data.RegularMaterialsCount > 0, $"{row.Kind} has no materials");
        }
    }

    [Fact]
    public void EveryPipeKindTakesTheLiquidFromAboveOrASideAndPassesItDownOrToASide()
    {
        // Input is the side the liquid enters by and Output the side it leaves by. With no input
        // from below and no output upwards, it can only run level or fall.
        foreach (var row in PieceKinds.All.Where(k => k.IsPipe))
        {
            Assert.NotEqual(row.Input, row.Output);
            Assert.NotEqual(Int2.Down, row.Input);
            Assert.NotEqual(Int2.Up, row.Output);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => PieceKinds.Sides(CellContentType.Obstacle));
        // The cast compiles for any number, so Of has to refuse a value outside the enum itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => PieceKinds.Of((CellContentType)99));
    }

    [Fact]
    public void EachPieceOnTheBoardIsBuiltAsItsRowSays()
    {
        using var world = new World(new WorldOptions { DataDir = TempDir.Create() });
        var parent = new SceneObject("Parent").Transform;
        foreach (var row in PieceKinds.All)
        {
            var content = ContentTemplates.Content(row.Kind, parent, row.Name);
            // Turns the class that was built back into a role. Whatever is none of the three
            // controllers counts as a rock, so a pipe kind built as the wrong class fails here.
            Assert.Equal(row.Role, content switch
            {
                StartPipeController => PieceRole.Source,
                EndPipeController => PieceRole.Drain,
                PipeController => PieceRole.Pipe,
                _ => PieceRole.Rock,
            });
            // The sides are checked on the built pipe as well, since its data could differ from
            // the row even when its class is right.
            if (content is PipeController pipe) Assert.Equal((row.Input, row.Output), (pipe.PipeData.Input, pipe.PipeData.Output));
        }
    }

    [Fact]
    public void EverySceneOfTheTableIsReadBuiltAndShownInItsOwnEditorColour()
    {
        // As many distinct editor values as lower rows means that no two lower scenes share one.
        Assert.Equal(SceneKinds.All.Count(k => k.Side == SceneSide.Lower), SceneKinds.All.Where(k => k.Side == SceneSide.Lower).Select(k => k.Editor).Distinct().Count());
        foreach (var upper in SceneKinds.Upper)
            foreach (var lower in SceneKinds.Lower)
            {
                // Every pairing of an upper and a lower scene is written, read back and run in a
                // game, so a name that only one of those steps knows is caught.
                var level = OneLevel.Fixture(new Int2(3, 4), new Int2(1, 0), new Int2(1, 3)) with { UpperScene = upper, LowerScene = lower };
                var read = LevelFileReader.Parse("scenes.json", LevelFileWriter.Write(level));
                Assert.Equal((upper, lower), (read.UpperScene, read.LowerScene));
                using var game = new GameHarness(catalogue: OneLevel.Of(read), savedLevel: 1);
                game.Step(2);
                Assert.NotNull(game.Grid.EndScene.GlobalKillCollider);
            }
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneKinds.Of("meadow"));
    }
}
