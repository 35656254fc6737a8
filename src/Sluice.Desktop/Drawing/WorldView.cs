using Raylib_cs;
using Sluice.Engine;
using Camera = Sluice.Engine.Camera;

namespace Sluice.Desktop;

/// <summary>Draws one frame of a world into the window: the sky, the scene, the UI, the effects over it and the cards over those.</summary>
internal sealed class WorldView : IDisposable
{
    private readonly DrawBatches batches = new();
    private readonly UiDrawer ui = new();
    private readonly UiLayers layers = new();
    private readonly ParticleDrawer particles = new();
    private readonly SceneDrawer scene;
    /// <summary>The UI under and over the effects, each kept while it stands still; null to draw it every frame.</summary>
    private readonly UiLayer? underEffects, overEffects;

    /// <param name="staticLayer">Keep the sky, the still scene and the still UI in textures between frames (for software GL).</param>
    public WorldView(bool staticLayer = false)
    {
        scene = new SceneDrawer(particles, staticLayer ? new StaticSceneLayer() : null);
        if (!staticLayer) return;
        underEffects = new UiLayer(ui);
        overEffects = new UiLayer(ui);
    }

    /// <summary>Call between the library's begin and end of drawing.</summary>
    public void Draw(World world)
    {
        var camera = Camera.Main(world);
        if (camera is not null) scene.Draw(world, camera);
        else Raylib.ClearBackground(Color4.Black.ToRaylib());
        layers.Collect(world);
        DrawUi(world, layers.UnderEffects, underEffects);
        if (camera is not null) scene.DrawOverUi(camera);
        DrawUi(world, layers.OverEffects, overEffects);
    }

    private void DrawUi(World world, List<Graphic> graphics, UiLayer? kept)
    {
        if (kept is not null) kept.Draw(world, graphics);
        else ui.Draw(world, graphics);
    }

    public void Dispose()
    {
        underEffects?.Dispose();
        overEffects?.Dispose();
        ui.Dispose();
        particles.Dispose();
        scene.Dispose();
        batches.Dispose();
    }
}
