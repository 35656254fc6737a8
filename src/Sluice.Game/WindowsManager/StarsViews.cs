using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The result window's stars, level name and best: the last won level's stars light one by one, each with a
/// rising chime, once the card has popped in; "NEW BEST" follows when a replay beat the level's best.
/// </summary>
public sealed class ResultStarsView : Component
{
    public const string NewBestText = "NEW BEST";

    public IWindow? window;
    public StarKeeper? keeper;
    public TextLabel[] stars = Array.Empty<TextLabel>();
    /// <summary>Says what the stars were measured by, under the score line; shown only when they were.</summary>
    public TextLabel? measure;
    /// <summary>The star rule in one line.</summary>
    public TextLabel? rule;
    /// <summary>The won level's name, drawn smaller when it is long, so that it stays inside its line.</summary>
    public TextLabel? levelName;
    public float nameSize = 56;
    /// <summary>Canvas units the name may take across.</summary>
    public float nameWidth = 760;
    /// <summary>Shown after the stars when a replay earned more than the level's best.</summary>
    public SceneObject? newBest;
    public Color4 earnedColor = Color4.White;
    public Color4 missingColor = Color4.White;
    /// <summary>Seconds before the first star, while the card pops in, and between stars.</summary>
    public float firstStarDelay = 0.45f;
    public float starInterval = 0.3f;

    private Routine? filling;

    public void ShowHandler(bool shown)
    {
        if (filling is not null) StopRoutine(filling);
        filling = null;
        if (!shown) return;
        bool won = GameManager.Instance?.Won == true;
        foreach (var star in stars) star.color = missingColor;
        newBest?.SetActive(false);
        string measured = won ? keeper?.LastMeasure ?? "" : "";
        if (measure is not null) measure.text = measured;
        rule?.SceneObject.SetActive(measured.Length > 0);
        if (levelName is not null)
        {
            levelName.text = keeper?.LevelName ?? "";
            levelName.fontSize = NameSize(levelName.text.Length);
        }
        if (won) filling = StartRoutine(Fill(keeper?.LastStars ?? 0, keeper?.LastNewBest == true));
    }

    private IEnumerator Fill(int earned, bool best)
    {
        yield return new SecondsDelay(firstStarDelay);
        for (int i = 0; i < Math.Min(earned, stars.Length); i++)
        {
            stars[i].color = earnedColor;
            stars[i].Transform.LocalScale = new Float3(1.3f, 1.3f, 1);
            SoundManager.Instance?.PlaySound(GameSounds.Chime(StarNote(i)), false);
            for (float t = 0; t < starInterval; t += Clock.DeltaTime)
            {
                float grow = 1 + 0.3f * MathF.Max(0, 1 - t / (starInterval * 0.6f));
                stars[i].Transform.LocalScale = new Float3(grow, grow, 1);
                yield return null;
            }
            stars[i].Transform.LocalScale = Float3.One;
        }
        newBest?.SetActive(best);
        filling = null;
    }

    // A character of the font takes up to about 0.6 of its size across.
    public float NameSize(int characters) => characters == 0 ? nameSize : MathF.Min(nameSize, nameWidth / (0.6f * characters));

    /// <summary>The chime of the star at that place: a rising third each.</summary>
    public static int StarNote(int place) => 4 * (place + 1);

    protected override void Awake()
    {
        if (window is not null) window.onShow += ShowHandler;
    }

    protected override void OnDestroy()
    {
        if (window is not null) window.onShow -= ShowHandler;
    }
}

/// <summary>The stars collected so far, written each time its window is shown.</summary>
public sealed class TotalStarsView : Component
{
    public IWindow? window;
    public TextLabel? label;
    public string prefix = "★ ";

    public void ShowHandler(bool shown)
    {
        if (shown && label is not null) label.text = prefix + PlayerStatistics.TotalStars;
    }

    protected override void Awake()
    {
        if (window is not null) window.onShow += ShowHandler;
    }

    protected override void OnDestroy()
    {
        if (window is not null) window.onShow -= ShowHandler;
    }
}
