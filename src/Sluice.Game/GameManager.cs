using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The level loop: build a level, start it, report its result, advance and build the next.</summary>
public sealed class GameManager : StageSinglton<GameManager>
{
    private static readonly PerWorld<Action<int>> levelStarted = new(() => delegate { });
    private static readonly PerWorld<Action<bool, int, int>> levelFinished = new(() => delegate { });
    private static readonly PerWorld<Action<bool>?> winEvent = new();
    private static readonly PerWorld<Action<int>?> winKept = new();

    // Their do-nothing handler keeps these two from ever going empty.
    public static event Action<int> LevelStarted { add => levelStarted.Value += value; remove => levelStarted.Value = (levelStarted.Value - value)!; }
    public static event Action<bool, int, int> LevelFinished { add => levelFinished.Value += value; remove => levelFinished.Value = (levelFinished.Value - value)!; }
    public static event Action<bool>? WinEvent { add => winEvent.Value += value; remove => winEvent.Value -= value; }
    /// <summary>
    /// Raised once for each won level with its number, as soon as the win is sure (its finish reached, or its
    /// result if that comes first), inside the one write of the save that stores what the win earns.
    /// </summary>
    public static event Action<int>? WinKept { add => winKept.Value += value; remove => winKept.Value -= value; }

    public int targetFrameRate = 30;
    public int apearsUntil = -1;
    public bool apearsOnlyFirstLvlAfterRestart;
    public bool firstGame = true;
    public bool showResultOverGamePlay;
    public bool restartOnLose = true;
    [Authored] public LevelsData? levelsData;
    /// <summary>A level from outside the catalogue (a code, the daily level) played instead of the player's; winning it leaves the player's level as it was.</summary>
    public LevelsSetting? oneOffLevel;
    public LvlEvents? lvlEvents;

    private bool resultReached;
    private Routine? pendingPlay;
    // A level chosen again from the level select, below the stored progress; none while playing on.
    private int? replay;
    private bool started;
    private bool restarting;
    // The level built last, fixed until the next is built: a win kept at the finish moves the stored level early.
    private int? onBoard;
    // Whether what the level's win earns is stored already.
    private bool earned;
    private string? onBoardKey;

    public bool Won { get; private set; }
    public int Place { get; private set; }
    public LevelsData? LevelsData => levelsData;

    /// <summary>How the opening flight of the level in play goes: whole after the menu, brisk on from a result, cut after a restart.</summary>
    public FlightPace OpeningPace { get; private set; }

    /// <summary>The level being played: the stored one, or an earlier one replayed from the level select.</summary>
    public int CurrentLevel => onBoard ?? LevelToBuild;

    private int LevelToBuild => replay ?? PlayerStatistics.Level;

    /// <summary>The level in play in the running world; the stored level before the game flow exists.</summary>
    public static int LevelInPlay => Instance is { } game ? game.CurrentLevel : PlayerStatistics.Level;

    /// <summary>
    /// The key the records of the level in play (its best stars, its picked coins) are kept under: a level from
    /// a code or the daily level has its own, a catalogue level its number's.
    /// </summary>
    public static string RecordKeyInPlay => Instance?.onBoardKey ?? PerLevelRecord.Key(LevelInPlay);

    protected override void Start()
    {
        PlayerStatistics.levelCount = levelsData?.LevelCount ?? 0;
        Clock.TargetFrameRate = targetFrameRate;
        lvlEvents?.Init(ref levelStarted.In(World), ref levelFinished.In(World));
        SetUp();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        lvlEvents?.Release(ref levelStarted.In(World), ref levelFinished.In(World));
    }

    public void MenuHided()
    {
        if (OpeningPace == FlightPace.Brisk) OpeningPace = FlightPace.Whole;
        Play();
    }

    public void GoToGamePlay()
    {
        WindowManager.Instance!.Show(Windows.Gameplay, additive: false);
        SetUp();
    }

    /// <summary>
    /// Builds and starts a level the player has reached, from the level select. A level below the stored one is
    /// a replay: winning it never moves the stored level back.
    /// </summary>
    public void PlayLevel(int level)
    {
        if (started && !resultReached) LeaveLevelInPlay();
        level = Math.Clamp(level, 0, PlayerStatistics.Level);
        replay = level < PlayerStatistics.Level ? level : null;
        oneOffLevel = null;
        firstGame = false;
        // Shown afresh, the gameplay window names the chosen level.
        WindowManager.Instance!.Hide(Windows.Gameplay);
        GoToGamePlay();
    }

    public void GoToResult(bool win, int place)
    {
        // One result per level set-up: a second call would count the same level again.
        if (resultReached) return;
        Finish(win, place);
        WindowManager.Instance!.Show(Windows.Result, additive: showResultOverGamePlay);
        GoOn(win);
    }

    /// <summary>
    /// Builds a level from outside the catalogue in place of the current one: started at once with
    /// <paramref name="startNow"/> (the menu's daily button), else left to the menu's click.
    /// </summary>
    public void PlayOneOff(LevelsSetting level, bool startNow = false)
    {
        if (started && !resultReached) LeaveLevelInPlay();
        oneOffLevel = level;
        SetUp(menuDecision: !startNow);
        if (startNow) OpeningPace = FlightPace.Whole;
    }

    private void Finish(bool win, int place)
    {
        if (win) KeepWin();
        resultReached = true;
        levelFinished.Value(win, place, CurrentLevel);
        Won = win;
        winEvent.Value?.Invoke(win);
        Place = place;
    }

    // After a won one-off level the game goes on with the player's own.
    private void GoOn(bool win)
    {
        if (oneOffLevel is not null) { if (win) oneOffLevel = null; }
        else if (!restartOnLose || win) NextLevel();
    }

    // A level whose end sequence plays is won already, and leaving it keeps the win; any other counts as a restart.
    private void LeaveLevelInPlay()
    {
        if (LevelController.Instance?.LocalLevelController is not { FinishReached: true })
        {
            levelFinished.Value(false, 1, CurrentLevel);
            return;
        }
        Finish(true, 1);
        GoOn(true);
    }

    /// <summary>
    /// Stores what the level's win earns (its stars, its best replay, the next level) in one write of the save, so
    /// that a game ended during the pour or the result keeps it all or, killed before, none of it.
    /// </summary>
    private void KeepWin()
    {
        if (earned) return;
        earned = true;
        using var oneWrite = World.Preferences.HoldWrites();
        winKept.Value?.Invoke(CurrentLevel);
        if (oneOffLevel is null && replay is null) PlayerStatistics.UpLevel();
    }

    public void RestartLevel()
    {
        levelFinished.Value(false, 1, CurrentLevel);
        restarting = true;
        GoToGamePlay();
    }

    private void SetUp(bool menuDecision = true)
    {
        resultReached = false;
        started = false;
        OpeningPace = restarting ? FlightPace.Cut : FlightPace.Brisk;
        restarting = false;
        earned = false;
        onBoard = LevelToBuild;
        var setting = oneOffLevel ?? levelsData!.GetLevel(CurrentLevel);
        onBoardKey = setting.starsKey ?? PerLevelRecord.Key(CurrentLevel);
        var levels = LevelController.Instance!;
        levels.SetUpLevel(setting);
        // The finish is the moment the win is sure: the board takes no more moves.
        levels.LocalLevelController!.onFinishReached += KeepWin;
        if (!menuDecision) PlayOnceTheLevelListens();
        // A level built while the menu is up (a pasted code) waits for the menu's click like the one it replaced.
        else if (MenuUp) { }
        else if (apearsOnlyFirstLvlAfterRestart)
        {
            if (firstGame)
            {
                firstGame = false;
                ShowMenu();
            }
            else PlayOnceTheLevelListens();
        }
        else if (apearsUntil != -1 && PlayerStatistics.Level >= apearsUntil) PlayOnceTheLevelListens();
        else ShowMenu();
    }

    // The level just built hears the start only from its first frame on; started at once, it would never play.
    private void PlayOnceTheLevelListens()
    {
        if (pendingPlay is not null) StopRoutine(pendingPlay);
        pendingPlay = StartRoutine(PlayNextFrame());
    }

    private IEnumerator PlayNextFrame()
    {
        yield return null;
        pendingPlay = null;
        Play();
    }

    private static bool MenuUp => WindowManager.Instance?[Windows.Menu] is { state: WindowStates.Enabled, _WindowHolder.ActiveSelf: true };

    private static void ShowMenu() => WindowManager.Instance!.Show(Windows.Menu, additive: true);

    private void Play()
    {
        started = true;
        levelStarted.Value(CurrentLevel);
        Log.Info("Lvl started " + CurrentLevel);
    }

    private void NextLevel()
    {
        // A replay goes on to the level after it, and joins the stored level once it gets there.
        if (replay is { } replayed)
        {
            replay = replayed + 1 < PlayerStatistics.Level ? replayed + 1 : null;
            return;
        }
        if (!earned) PlayerStatistics.UpLevel();
        Log.Info("Lvl up to " + PlayerStatistics.Level);
    }
}
