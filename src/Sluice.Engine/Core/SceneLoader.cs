namespace Sluice.Engine;

/// <summary>
/// Loads a scene into a world: the lighting of the previous scene goes, the tree is built, and every listener
/// hears that a scene was loaded once the tree is awake.
/// </summary>
public sealed class SceneLoader
{
    private readonly World world;

    private SceneLoader(World world) { this.world = world; }

    public static SceneLoader Of(World world) => world.GetService(static w => new SceneLoader(w));

    public event Action<SceneObject>? sceneLoaded;

    public SceneObject Load(Func<SceneObject> builder)
    {
        var lighting = BakedLighting.Of(world);
        lighting.lightmaps = Array.Empty<BakedLightMap>();
        lighting.lightmapsMode = BakedMapsMode.NonDirectional;
        var root = world.Build(builder);
        sceneLoaded?.Invoke(root);
        return root;
    }
}
