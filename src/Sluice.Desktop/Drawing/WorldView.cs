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

    /// <param name="staticLayer">Keep the sky and the still scene in a texture between frames (for software GL).</param>
    public WorldView(bool staticLayer = false) { scene = new SceneDrawer(particles, staticLayer ? new StaticSceneLayer() : null); }

    /// <summary>Call between the library's begin and end of drawing.</summary>
    public void Draw(World world)
    {
        var camera = Camera.Main(world);
        if (camera is not null) scene.Draw(world, camera);
        else Raylib.ClearBackground(Color4.Black.ToRaylib());
        layers.Collect(world);
        ui.Draw(world, layers.UnderEffects);
        if (camera is not null) scene.DrawOverUi(camera);
        ui.Draw(world, layers.OverEffects);
    }

    public void Dispose()
    {
        ui.Dispose();
        particles.Dispose();
        scene.Dispose();
        batches.Dispose();
    }
}
