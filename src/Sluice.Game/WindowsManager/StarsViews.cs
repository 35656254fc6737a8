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
    /// <summary>The star rule.</summary>
    public TextLabel? rule;
    /// <summary>The won level's name: a long one goes on two lines, and only what is longer still is drawn smaller, so that it stays inside its box.</summary>
    public TextLabel? levelName;
    public float nameSize = 56;
    /// <summary>The most a name on two lines is drawn at: its box holds two lines of this size.</summary>
    public float twoLineNameSize = 48;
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
            (levelName.text, levelName.fontSize) = NameLines(keeper?.LevelName ?? "");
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

    public float NameSize(int characters) => characters == 0 ? nameSize : MathF.Min(nameSize, nameWidth / (NoticeText.CharacterWidth * characters));

    /// <summary>
    /// The name as it is drawn: on one line while that line is not drawn smaller than two lines would be, else
    /// broken into two lines as even as its words allow; and the size it is drawn at.
    /// </summary>
    public (string Text, float Size) NameLines(string name)
    {
        float oneLine = NameSize(name.Length);
        for (int length = (name.Length + 1) / 2; length < name.Length; length++)
        {
            var lines = NoticeText.Wrap(name, length).Split('\n');
            if (lines.Length > 2) continue;
            float twoLines = MathF.Min(twoLineNameSize, NameSize(lines.Max(l => l.Length)));
            return twoLines > oneLine ? (string.Join("\n", lines), twoLines) : (name, oneLine);
        }
        return (name, oneLine);
    }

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
