using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Debug aid: logs every stop of the watched cut-scene player.</summary>
public sealed class DirectorCallback : Component
{
    public CutScenePlayer? director;

    protected override void Awake()
    {
        if (director is not null) director.stopped += StopHandler;
    }

    private static void StopHandler(CutScenePlayer stoppedPlayer) =>
        Log.Info($"{CutScenePlayer.LogTag} Stop: {stoppedPlayer.SceneObject.Name}");
}
