using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The scenes' workers and the van, as a player sees them on the screen.</summary>
public static class Figures
{
    /// <summary>Every worker figure in the world: a figure has a body with a head.</summary>
    public static IEnumerable<Transform> All(GameHarness game) =>
        game.World.Roots.SelectMany(r => Below(r.Transform)).Where(t => t.Find("Body")?.Find("Head") is not null);

    /// <summary>A worker from its boots to the top of its helmet, arms out, in screen pixels.</summary>
    public static Rect OnScreen(GameHarness game, Transform worker)
    {
        var head = worker.Find("Body")!.Find("Head")!;
        var feet = game.ScreenPointOf(worker.Position - worker.Right * 0.4f);
        var top = game.ScreenPointOf(head.Position + worker.Right * 0.4f + worker.Up * 0.25f);
        return new Rect(MathF.Min(feet.x, top.x), MathF.Min(feet.y, top.y), MathF.Abs(top.x - feet.x), MathF.Abs(top.y - feet.y));
    }

    /// <summary>The van of the lower scene, from its wheels to its funnel, in screen pixels.</summary>
    public static Rect Van(GameHarness game)
    {
        var van = game.World.Roots.SelectMany(r => Below(r.Transform)).Single(t => t.SceneObject.Name == "Van");
        var points = van.SceneObject.GetComponentsInChildren<MeshDrawer>().Where(d => d.Mesh is not null)
            .SelectMany(d => d.Mesh!.Vertices.Select(v => game.ScreenPointOf(d.Transform.TransformPoint(v)))).ToList();
        float x = points.Min(p => p.x), y = points.Min(p => p.y);
        return new Rect(x, y, points.Max(p => p.x) - x, points.Max(p => p.y) - y);
    }

    private static IEnumerable<Transform> Below(Transform root) => root.Children.SelectMany(c => Below(c).Prepend(c));
}
