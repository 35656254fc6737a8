using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The collecting van: a white body with a tank and funnel on its roof, where the liquid lands; drawn as one mesh.</summary>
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
    private static readonly Material SteelInside = new("steel inside", Color4.FromHex(0x6B737D));
    private static readonly Material Hub = new("hub", Palette.Paper);
    private const float WheelRadius = 0.3f;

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
        var (outside, inside) = Funnel(tank.Transform);
        foreach (var (wheel, x) in new[] { ("WheelBack", -0.9f), ("WheelFront", 1.2f) }) Wheel(root.Transform, wheel, x);
        // The funnel's two cones are open: between their rims the back of each shows.
        root.AddComponent<MergedMeshDrawer>().AddAllUnder(oneSided: true, outside, inside);
        return root;
    }

    /// <summary>An open cone on the tank. It is seen from above, into it: its inside is a copy turned inside out.</summary>
    private static (MeshDrawer Outside, MeshDrawer Inside) Funnel(Transform tank)
    {
        var funnel = Props.Add(tank, "Funnel", OpenCone(0.2f, 0.36f, 0.4f), Steel, new Float3(0, 0.55f, 0));
        var inside = Props.Add(funnel.Transform, "Inside", OpenCone(0.19f, 0.345f, 0.4f), SteelInside);
        var filter = inside.SceneObject.AddComponent<MeshSlot>();
        inside.SceneObject.AddComponent<MeshNormalsInverter>().meshFilter = filter;
        Props.Add(funnel.Transform, "Throat", RoundMeshes.Cylinder(0.2f, 0.02f), SteelInside, new Float3(0, -0.19f, 0));
        return (funnel, inside);
    }

    /// <summary>A tyre with a crossed hub that shows it turning; it rolls by the distance the van drives.</summary>
    private static void Wheel(Transform van, string name, float x)
    {
        var tyre = Props.Add(van, name, RoundMeshes.Cylinder(WheelRadius, 1.25f), Tyre, new Float3(x, WheelRadius, 0), new Float3(90, 0, 0));
        Props.Add(tyre.Transform, "Hub", RoundMeshes.Cylinder(0.15f, 1.27f), Hub);
        Props.Add(tyre.Transform, "Spoke", MeshBuilder.Box(new Float3(0.4f, 1.28f, 0.07f)), Steel);
        Props.Add(tyre.Transform, "SpokeAcross", MeshBuilder.Box(new Float3(0.07f, 1.28f, 0.4f)), Steel);
        var wheel = tyre.SceneObject.AddComponent<WheelController>();
        wheel.radius = WheelRadius;
        // The axle points away from the viewer, so rolling to the right turns the wheel clockwise on screen.
        wheel.rotationAxis = new Float3(0, -1, 0);
        wheel.forwardAxis = new Float3(1, 0, 0);
    }

    /// <summary>The side wall of a cone cut at both ends, around y, centred on the origin.</summary>
    private static Mesh OpenCone(float bottomRadius, float topRadius, float height, int segments = 20)
    {
        var vertices = new List<Float3>();
        var indices = new List<int>();
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2 * MathF.PI * s / segments;
            float c = MathF.Cos(theta), n = MathF.Sin(theta);
            vertices.Add(new Float3(c * bottomRadius, -height / 2, n * bottomRadius));
            vertices.Add(new Float3(c * topRadius, height / 2, n * topRadius));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = 2 * s;
            indices.AddRange(new[] { a, a + 1, a + 2, a + 2, a + 1, a + 3 });
        }
        var mesh = new Mesh { Name = "funnel" };
        mesh.SetGeometry(vertices.ToArray(), indices.ToArray(), MeshPrimitive.Triangles);
        mesh.RecalculateNormals();
        return mesh;
    }
}
