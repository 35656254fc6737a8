/*
 * Builds a small fixed catalogue in code, without level files: each entry's template makes a root
 * with a controller, a ground block and a row of stone blocks.
 */
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>Stand-in level templates: a level root with a few blocks until the real boards exist.</summary>
public static class PlaceholderLevels
{
    /// <summary>
    /// These entries bypass GameLevels.Setting, so GameLevels.FileOf finds no file for them and
    /// fewestPieces is left unset.
    /// </summary>
    public static LevelsData Catalogue() => new()
    {
        levels = Enumerable.Range(0, 3).Select(i => new LevelsSetting { levelTemplate = Level(i) }).ToArray(),
    };

    private static Template Level(int number) => new($"Level {number}", parent =>
    {
        var root = new SceneObject($"Level {number}", parent);
        root.AddComponent<LocalLevelController>();
        var ground = Materials.Lit("ground", Palette.Grass);
        var stone = Materials.Lit("stone", Palette.Stone);
        Block(root.Transform, "Ground", new Float3(0, -4, 2), new Float3(8, 1, 4), ground);
        // The bound is inclusive: level 0 gets one block at x = -2, level 2 gets three, at -2, 0
        // and 2.
        for (int i = 0; i <= number; i++)
            Block(root.Transform, $"Block {i}", new Float3(-2 + 2 * i, -3, 2), new Float3(1, 1, 1), stone);
        return root;
    });

    private static void Block(Transform parent, string name, Float3 position, Float3 size, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(size);
        renderer.Material = material;
    }
}
