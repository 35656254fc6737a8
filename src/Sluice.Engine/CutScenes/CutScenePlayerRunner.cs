/*
 * Holds one list of players per world and ticks them from a snapshot, since a player's clips or
 * stopped handlers may add or remove players mid-pass.
 */
namespace Sluice.Engine;

/// <summary>Evaluates the enabled cut-scene players of a world once per frame, in the cut-scene stage.</summary>
internal sealed class CutScenePlayerRunner : IWorldSystem
{
    private readonly List<CutScenePlayer> players = new();
    private readonly List<CutScenePlayer> snapshot = new();

    /// <summary>
    /// Registers with the world only on first creation, so later calls don't add a second system.
    /// </summary>
    public static CutScenePlayerRunner Of(World world) => world.GetService(static w =>
    {
        var runner = new CutScenePlayerRunner();
        w.AddSystem(FrameStage.CutScenes, runner);
        return runner;
    });

    public void Add(CutScenePlayer player) { if (!players.Contains(player)) players.Add(player); }

    public void Remove(CutScenePlayer player) => players.Remove(player);

    public void Tick(float deltaTime)
    {
        snapshot.Clear();
        snapshot.AddRange(players);
        // Rechecked here because an earlier player may have disabled this one.
        foreach (var player in snapshot)
            if (player.IsActiveAndEnabled) player.Tick(deltaTime);
    }
}
