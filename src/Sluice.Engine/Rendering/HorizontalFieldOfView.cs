namespace Sluice.Engine;

/// <summary>
/// Keeps its camera's horizontal field of view whatever the window's shape, by adapting the vertical one:
/// what fits the width keeps fitting when the window is resized. Wide windows keep at least
/// <see cref="minimumVerticalDegrees"/>, so that they show more at the sides instead of zooming in.
/// </summary>
public sealed class HorizontalFieldOfView : Component
{
    public float degrees = 36;
    public float minimumVerticalDegrees = 60;

    protected internal override void Awake() => Fit();

    protected internal override void LateUpdate() => Fit();

    private void Fit()
    {
        if (GetComponent<Camera>() is not { } camera) return;
        camera.fieldOfView = MathF.Max(minimumVerticalDegrees, CameraLens.VerticalFieldOfView(degrees, camera.Aspect));
    }
}
