/*
 * Polls the history each frame and rewrites only the alpha of its own object's Image, keeping the
 * other colour channels.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Dims the undo button while there is nothing to take back.</summary>
public sealed class UndoButtonLook : Component
{
    public const float DimmedAlpha = 0.4f;

    public Func<UndoHistory?>? history;

    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image is null) return;
        // A missing delegate or a null history counts as nothing to undo.
        bool can = history?.Invoke()?.CanUndo ?? false;
        var color = image.color;
        image.color = new Color4(color.r, color.g, color.b, can ? 1 : DimmedAlpha);
    }
}
