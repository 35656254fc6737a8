/*
 * Tests small framework parts on a BareWorld: the level table's lookup and sorting, the pool of
 * reusable units, and the JSON form of a key-value pair. xUnit builds a new instance for each
 * test, so each has its own world and log, and Dispose ends the world afterwards. Failed lookups
 * are checked twice, by the null result and by the entry in the log. The pool tests use Unit,
 * which counts its Off and Reset calls.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests.Core;

public sealed class FrameworkUtilitiesTests : IDisposable
{
    private readonly BareWorld bare = new();

    public void Dispose() => bare.Dispose();

    private static LevelTable Table(params Temp[] types) =>
        new() { _level = types.Select(t => new LevelTable.Level { levelType = t, levelData = new LevelsData() }).ToList() };

    [Theory]
    [InlineData(new[] { Temp.None, Temp.None, Temp.Something }, Temp.Something, 2)]
    [InlineData(new[] { Temp.None, Temp.Something }, Temp.Something, 1)]
    // The search assumes a sorted table: unsorted, it misses an entry that is there.
    [InlineData(new[] { Temp.Something, Temp.None }, Temp.None, -1)]
    [InlineData(new[] { Temp.Something, Temp.Something }, Temp.None, -1)]
    [InlineData(new[] { Temp.None }, Temp.Something, -1)]
    public void GetLevelSearchesFromTheTypesOwnIndex(Temp[] types, Temp wanted, int expected)
    {
        var table = Table(types);
        var found = table.GetLevel(wanted);
        // An expected index of -1 stands for a lookup that finds nothing, which must both return
        // null and log an error.
        if (expected < 0)
        {
            Assert.Null(found);
            Assert.Contains(bare.LogSink.Entries, e => e is { Level: LogLevel.Error, Message: "No such categorie" });
        }
        else Assert.Same(table._level[expected], found);
    }

    [Fact]
    public void SortingByLevelTypeOrdersAscendingAndTheComparisonNeverAnswersEqual()
    {
        var table = Table(Temp.Something, Temp.None, Temp.Something, Temp.None, Temp.None);
        var same = table._level[1];
        // Even an entry compared with itself gives 1, so entries of equal type have no defined
        // order among themselves; the sort below is checked by type only.
        Assert.Equal(1, LevelTable.ByLevelType(same, same));
        Assert.Equal(1, LevelTable.ByLevelType(table._level[1], table._level[3]));
        Assert.Equal(-1, LevelTable.ByLevelType(table._level[1], table._level[0]));

        table.SortByLevelType();
        Assert.Equal(new[] { Temp.None, Temp.None, Temp.None, Temp.Something, Temp.Something }, table._level.Select(l => l.levelType));
    }

    private sealed class Unit : Component, IPoolable
    {
        public int offs, resets;
        public UnitType Type => UnitType.Cell;
        public void Off() => offs++;
        public void Reset() => resets++;
    }

    private Pool NewPool() => bare.Add<Pool>("pool");

    [Fact]
    public void GetWithNothingWaitingAndNoMatchingTemplateWarnsAndGivesNone()
    {
        var pool = NewPool();
        // A template that is not a Unit gives the pool something to look at and turn down, which
        // is a different case from an empty list.
        pool.IPullableTemplates.Add(bare.Add<Camera>("not poolable"));
        Assert.Null(pool.Get<Unit>(UnitType.Cell, Float3.One, null));
        Assert.Contains(bare.LogSink.Entries, e => e is { Level: LogLevel.Warning, Message: "template not found" });
    }

    [Fact]
    public void AUnitAddedIsSwitchedOffAndComesBackResetUnderTheParentAtTheGivenScale()
    {
        var pool = NewPool();
        var first = bare.Add<Unit>("first");
        var second = bare.Add<Unit>("second");
        pool.Add(first);
        pool.Add(second);
        var parent = new SceneObject("parent").Transform;

        var got = pool.Get<Unit>(UnitType.Cell, new Float3(2, 2, 2), parent);

        // Of two units waiting under one type, the one added first comes back first. Its one Off
        // was counted on Add and its one Reset on Get, and the other unit is left waiting.
        Assert.Same(first, got);
        Assert.Equal((1, 1), (first.offs, first.resets));
        Assert.Same(parent, first.Transform.Parent);
        Assert.Equal(new Float3(2, 2, 2), first.Transform.LocalScale);
        Assert.Single(pool.pullableLists[UnitType.Cell]);
    }

    [Fact]
    public void WithNothingWaitingAMatchingTemplateIsClonedAndReset()
    {
        var pool = NewPool();
        var template = new Template("unit", parent => { var o = new SceneObject("unit", parent); o.AddComponent<Unit>(); return o; });
        var original = template.Instantiate(null).GetComponent<Unit>()!;
        pool.IPullableTemplates.Add(original);
        var parent = new SceneObject("parent").Transform;

        var clone = pool.Get<Unit>(UnitType.Cell, new Float3(3, 3, 3), parent);

        Assert.NotNull(clone);
        Assert.NotSame(original, clone);
        Assert.Equal(1, clone!.resets);
        Assert.Same(parent, clone.Transform.Parent);
        // The clone's scale is One although 3 was asked for; in the test above, a unit that had
        // been waiting did take the scale it was given.
        Assert.Equal(Float3.One, clone.Transform.LocalScale);
    }

    [Fact]
    public void AKeyValuePairSerialisesAsItsTwoFields()
    {
        var pair = new SerializableKeyValuePair<string, int>("coins", 3);
        // System.Text.Json leaves out public fields by default, so IncludeFields is needed for Key
        // and Value to appear.
        var json = System.Text.Json.JsonSerializer.Serialize(pair, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Assert.Equal("{\"Key\":\"coins\",\"Value\":3}", json);
    }
}
