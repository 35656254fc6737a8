using Sluice.Engine;

namespace Sluice.Content;

/// <summary>
/// The coin chosen and the pointer in a scene's band: a press on a coin takes it, and the drag on takes up the
/// coins it passes; a press elsewhere in a band puts one, and the drag lays a trail. Each stroke is one edit.
/// </summary>
internal sealed class CoinBrush
{
    // A trail keeps its coins a little more than a coin's width apart.
    private const float Spacing = 2.2f;

    private readonly EditorScreen screen;
    // The scene the stroke began in, and where its last coin went.
    private string? scene;
    private Float2 last;

    public CoinBrush(EditorScreen screen) => this.screen = screen;

    public bool Active => scene is not null;

    /// <returns>Whether the press was the brush's: on a coin or in a band.</returns>
    public bool Press(Float2 point)
    {
        var editor = screen.Editor;
        var coin = screen.CoinAt(point);
        scene = coin is { } at ? editor.Level.Coins[at].Scene : screen.SceneAt(point);
        if (scene is null) return false;
        editor.BeginStroke(erases: coin is not null);
        if (coin is { } taken) editor.RemoveCoin(taken);
        else Put(point);
        return true;
    }

    public void Drag(Float2 point)
    {
        if (screen.Editor.StrokeErases)
        {
            if (screen.CoinAt(point) is { } coin) screen.Editor.RemoveCoin(coin);
        }
        else if (screen.SceneAt(point) == scene && Float2.Distance(point, last) >= Spacing * screen.CoinRadius) Put(point);
    }

    public void Release() => scene = null;

    private void Put(Float2 point)
    {
        var band = screen.SceneBand(scene == CoinPlacement.Upper);
        screen.Editor.PutCoin(CoinPlacement.Spot(point, scene!, band, screen.CellPixels, screen.Editor.Level.CellSize));
        last = point;
    }
}
