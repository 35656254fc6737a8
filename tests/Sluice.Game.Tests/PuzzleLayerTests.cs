/*
 * Guards the border between the puzzle's assembly and the engine's scene objects. One test looks
 * at the types the assembly defines, another at those its compiled code refers to, and both must
 * come out empty of forbidden ones. A third tries the Forbidden rule on known types, because a
 * rule that forbade nothing would pass the second test unnoticed.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The puzzle's rules stay plain data: nothing in them may live in a scene or reach a world.</summary>
public class PuzzleLayerTests
{
    private static readonly Assembly Puzzle = typeof(LevelFile).Assembly;

    [Fact]
    public void NoTypeOfThePuzzleIsAComponent()
    {
        var components = Puzzle.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t)).Select(t => t.FullName);
        Assert.Empty(components);
    }

    [Fact]
    public void ThePuzzleRefersToNoSceneObjectComponentOrWorld()
    {
        // Every type the compiled code names, in signatures and in method bodies alike.
        using var stream = File.OpenRead(Puzzle.Location);
        // Reflection would show the types in signatures but not those used inside method bodies;
        // the file's metadata tables list both.
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        // The table gives only names, so each is looked up in the two assemblies. Names found in
        // neither, such as those of the runtime library, come back null and are dropped by OfType.
        var referenced = metadata.TypeReferences
            .Select(handle => metadata.GetTypeReference(handle))
            .Select(reference => $"{metadata.GetString(reference.Namespace)}.{metadata.GetString(reference.Name)}")
            .Select(name => typeof(World).Assembly.GetType(name) ?? typeof(CellContentType).Assembly.GetType(name))
            .OfType<Type>();

        var forbidden = referenced.Where(Forbidden).Select(t => t.FullName).ToList();

        Assert.Empty(forbidden);
    }

    [Fact]
    public void TheCheckKnowsASceneBoundTypeFromPlainData()
    {
        Assert.True(Forbidden(typeof(LocalLevelController)));
        Assert.True(Forbidden(typeof(World)));
        Assert.False(Forbidden(typeof(Int2)));
    }

    /// <summary>
    /// Component covers everything derived from it, while the others are matched exactly. A name
    /// from the metadata resolves to the open generic type, hence the comparison with
    /// PerWorld&lt;&gt; and not with a closed form.
    /// </summary>
    private static bool Forbidden(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(World)
        || (type.IsGenericTypeDefinition && type == typeof(PerWorld<>));
}
