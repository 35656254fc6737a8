using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The level loop: build a level, start it, report its result, advance and build the next.</summary>
public sealed class GameManager : StageSinglton<GameManager>
{
    public static event Action<int> LevelStarted = delegate { };
    public static event Action<bool, int, int> LevelFinished = delegate { };
    public static event Action<bool>? WinEvent;

    public int targetFrameRate = 30;
    public int apearsUntil = -1;
    public bool apearsOnlyFirstLvlAfterRestart;
    public bool firstGame = true;
    public bool showResultOverGamePlay;
    public bool restartOnLose = true;
    public LevelsData? levelsData;
    public LvlEvents? lvlEvents;

    private bool resultReached;
    private Routine? pendingPlay;

    public bool Won { get; private set; }
    public int Place { get; private set; }
    public LevelsData? LevelsData => levelsData;

    protected override void Start()
    {
        PlayerStatistics.levelCount = levelsData?.LevelCount ?? 0;
        Clock.TargetFrameRate = targetFrameRate;
        lvlEvents?.Init(ref LevelStarted, ref LevelFinished);
        SetUp();
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown("Cancel")) World.Quit();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        lvlEvents?.Release(ref LevelStarted, ref LevelFinished);
    }

    public void MenuHided() => Play();

    public void GoToGamePlay()
    {
        WindowManager.Instance!.Show(Windows.Gameplay, additive: false);
        SetUp();
    }

    public void GoToResult(bool win, int place)
    {
        // One result per level set-up: a second call would count the same level again.
        if (resultReached) return;
        resultReached = true;
        LevelFinished(win, place, PlayerStatistics.Level);
        Won = win;
        WinEvent?.Invoke(win);
        Place = place;
        WindowManager.Instance!.Show(Windows.Result, additive: showResultOverGamePlay);
        if (!restartOnLose || win) NextLevel();
    }

    public void RestartLevel()
    {
        LevelFinished(false, 1, PlayerStatistics.Level);
        GoToGamePlay();
    }

    private void SetUp()
    {
        resultReached = false;
        LevelController.Instance!.SetUpLevel(levelsData!.GetLevel(PlayerStatistics.Level));
        if (apearsOnlyFirstLvlAfterRestart)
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

    private static void ShowMenu() => WindowManager.Instance!.Show(Windows.Menu, additive: true);

    private static void Play()
    {
        LevelStarted(PlayerStatistics.Level);
        Log.Info("Lvl started " + PlayerStatistics.Level);
    }

    private static void NextLevel()
    {
        PlayerStatistics.UpLevel();
        Log.Info("Lvl up to " + PlayerStatistics.Level);
    }
}
