using Sluice.Engine;

namespace Sluice.Content;

/// <summary>The collecting van: a white body with a tank and funnel on its roof, where the liquid lands.</summary>
public static class VanArt
{
    /// <summary>How far the funnel stands from the van's origin along x.</summary>
    public const float FunnelX = -0.3f;
    /// <summary>How far the van reaches to either side of its origin: the cargo box's back and the cabin's front.</summary>
    public const float BackX = -1.4f, FrontX = 1.7f;

    private static readonly Material Paint = new("van-paint", Palette.Paper);
    private static readonly Material Stripe = new("van-stripe", Palette.Water);
    private static readonly Material Glass = new("van-glass", Color4.FromHex(0x35506E));
    private static readonly Material Tyre = new("tyre", Palette.Ink);
    private static readonly Material Steel = new("steel", Palette.Stone);

    public static SceneObject Build(Transform parent, string name, Float3 position)
    {
        var root = Props.Group(parent, name, position);
        var body = Props.Group(root.Transform, "Body", Float3.Zero);
        Props.Add(body.Transform, "Cargo", MeshBuilder.Box(new Float3(2.2f, 1.1f, 1.2f)), Paint, new Float3(-0.3f, 0.85f, 0));
        Props.Add(body.Transform, "Cabin", MeshBuilder.Box(new Float3(0.9f, 0.8f, 1.2f)), Paint, new Float3(1.25f, 0.7f, 0));
        Props.Add(body.Transform, "Windscreen", MeshBuilder.Box(new Float3(0.5f, 0.35f, 1.22f)), Glass, new Float3(1.35f, 0.9f, 0));
        Props.Add(body.Transform, "Stripe", MeshBuilder.Box(new Float3(3.1f, 0.14f, 1.22f)), Stripe, new Float3(0.15f, 0.55f, 0));
        var tank = Props.Group(body.Transform, "Tank", new Float3(FunnelX, 1.62f, 0));
        Props.Add(tank.Transform, "Barrel", RoundMeshes.Cylinder(0.42f, 1.6f), Steel, Float3.Zero, new Float3(0, 0, 90));
        Props.Add(tank.Transform, "Funnel", RoundMeshes.Cylinder(0.3f, 0.35f), Steel, new Float3(0, 0.5f, 0));
        foreach (var (wheel, x) in new[] { ("WheelBack", -0.9f), ("WheelFront", 1.2f) })
            Props.Add(root.Transform, wheel, RoundMeshes.Cylinder(0.3f, 1.25f), Tyre, new Float3(x, 0.3f, 0), new Float3(90, 0, 0));
        return root;
    }
}
