using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>
/// One run of the game, shared by the window and the headless host: the world with its log on the console,
/// the main scene over the shipped catalogue and, with --autoplay, the pilot that plays it.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>Scripted runs step by this, so that they play the same on every machine.</summary>
    public const float FixedFrameTime = 1f / 60;

    private readonly int? frameLimit;

    public GameSession(DesktopOptions options, TextWriter console)
    {
        var worldOptions = new WorldOptions { Debug = options.Debug };
        if (options.DataDir is not null) worldOptions = worldOptions with { DataDir = options.DataDir };
        World = new World(worldOptions);
        World.AddLogSink(new TextLogSink(console));
        var levels = GameCatalogue.Load();
        MainScene.Build(World, levels);
        if (options.Autoplay) Pilot = new AutoplayPilot(World, levels.Files, options.Levels);
        frameLimit = options.Frames;
    }

    public World World { get; }
    public AutoplayPilot? Pilot { get; }
    public bool Scripted => frameLimit is not null || Pilot is not null;
    public int Frames { get; private set; }
    public bool FramesDone => Frames >= frameLimit;
    public bool Over => World.QuitRequested || Pilot is { Done: true } || FramesDone;

    /// <summary>The pilot's input for this frame, if it plays, then the world's frame.</summary>
    public void Frame(float deltaTime)
    {
        Pilot?.Apply(deltaTime);
        World.Frame(deltaTime);
    }

    public void EndFrame()
    {
        World.EndFrame();
        Frames++;
    }

    public void Dispose() => World.Dispose();
}
