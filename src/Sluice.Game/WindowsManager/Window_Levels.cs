/*
 * Pages through the levels with one fixed set of tile buttons, rewritten for each page. Awake
 * wires the buttons; Show picks the page and Turn moves it, and both then call Fill, which derives
 * tiles, stars, arrows and page text from the page field. Levels count from zero in the code and
 * from one on screen.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The level select: every level reached, a page at a time, each with its best stars; a tap plays it. It opens
/// on the page of the level in play.
/// </summary>
public sealed class Window_Levels : IWindow
{
    public Button[] tiles = Array.Empty<Button>();
    /// <summary>
    /// Indexed by tile, as stars is: both need an entry for each tile that Fill shows.
    /// </summary>
    public TextLabel[] numbers = Array.Empty<TextLabel>();
    public TextLabel[] stars = Array.Empty<TextLabel>();
    public Button? previous;
    public Button? next;
    public Button? back;
    public TextLabel? pageText;
    public string earned = "★";
    public string missing = "☆";

    private int page;

    public int Page => page;
    private int PerPage => tiles.Length;
    private static int Reached => PlayerStatistics.Level;

    /// <summary>The level a tile stands for on the page shown.</summary>
    public int LevelOf(int tile) => page * PerPage + tile;

    public override void Show()
    {
        // With 20 tiles, level 45 opens page 45 / 20 = 2; Max keeps an empty tile array from
        // dividing by zero.
        page = Math.Min(GameManager.LevelInPlay, Reached) / Math.Max(1, PerPage);
        Fill();
        base.Show();
    }

    public void Turn(int pages)
    {
        page = Math.Clamp(page + pages, 0, Reached / Math.Max(1, PerPage));
        Fill();
    }

    public void Choose(int tile) => GameManager.Instance!.PlayLevel(LevelOf(tile));

    public void Back() => WindowManager.Instance!.Hide(Windows.Levels);

    protected override void Awake()
    {
        for (int i = 0; i < tiles.Length; i++)
        {
            // A copy for each pass: handlers sharing i would all read its final value,
            // tiles.Length.
            int tile = i;
            tiles[i].onClick.AddListener(() => Choose(tile));
        }
        previous?.onClick.AddListener(() => Turn(-1));
        next?.onClick.AddListener(() => Turn(1));
        back?.onClick.AddListener(Back);
    }

    private void Fill()
    {
        for (int i = 0; i < tiles.Length; i++)
        {
            int level = LevelOf(i);
            bool reached = level <= Reached;
            tiles[i].SceneObject.SetActive(reached);
            if (!reached) continue;
            numbers[i].text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            int best = LevelStars.Best(GameManager.Instance?.LevelsData?.StarsKey(level) ?? PerLevelRecord.Key(level));
            stars[i].text = string.Concat(Enumerable.Range(0, StarRating.Most).Select(s => s < best ? earned : missing));
        }
        previous?.SceneObject.SetActive(page > 0);
        // LevelOf(PerPage) is the first level of the following page, so the button goes when that
        // level is not reached.
        next?.SceneObject.SetActive(LevelOf(PerPage) <= Reached);
        // With 20 tiles and Reached at 45, page 2 reads 41–46 of 46.
        if (pageText is not null) pageText.text = $"{LevelOf(0) + 1}–{Math.Min(LevelOf(PerPage), Reached + 1)} of {Reached + 1}";
    }
}
