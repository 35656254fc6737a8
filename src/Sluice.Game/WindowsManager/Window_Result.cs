using Sluice.Engine;

namespace Sluice.Game;

/// <summary>The window after a level: the win or lose holder, the score and a button to go on.</summary>
public sealed class Window_Result : IWindow
{
    public SceneObject? _winHolder;
    public SceneObject? _loseHolder;
    public Button? _winButton;
    public Button? _loseButton;
    public TextLabel? _scoreTextHolder;
    public string _scoreText = "score";

    public override void Show()
    {
        base.Show();
        bool won = GameManager.Instance!.Won;
        _winHolder?.SetActive(won);
        _loseHolder?.SetActive(!won);
        (won ? _winButton : _loseButton)?.onClick.AddListener(GoToGamePlay);
        if (_scoreTextHolder is not null) _scoreTextHolder.text = _scoreText + " " + GameManager.Instance.Place;
    }

    public override void Hide()
    {
        base.Hide();
        bool won = GameManager.Instance?.Won ?? false;
        (won ? _winButton : _loseButton)?.onClick.RemoveListener(GoToGamePlay);
    }

    /// <summary>After a win an interstitial may come first; the next level builds once it is closed.</summary>
    public void GoToGamePlay()
    {
        var game = GameManager.Instance!;
        if (game.Won) AdPlacement.Interstitial(game.GoToGamePlay);
        else game.GoToGamePlay();
    }
}
