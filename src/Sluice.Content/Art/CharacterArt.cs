/*
 * Builds a worker figure from simple solids under one root, whose origin lies at the soles. Torso,
 * head and arms hang from the Body group, so posing Body carries them along, while boots and legs
 * hang from the root and stay put. The merged drawer goes on the root last, once the parts are in
 * place.
 */
using Sluice.Engine;

namespace Sluice.Content;

/// <summary>A small worker figure: named parts (Body, Head, ArmL, ArmR) that procedural clips can pose, drawn as one mesh.</summary>
public static class CharacterArt
{
    private static readonly Material Skin = new("skin", Color4.FromHex(0xF2C29B));
    private static readonly Material Overalls = new("overalls", Palette.Accent);
    private static readonly Material Helmet = new("helmet", Color4.FromHex(0xFFD23F));
    private static readonly Material Boots = new("boots", Palette.Ink);

    public static SceneObject Build(Transform parent, string name, Float3 position)
    {
        var root = Props.Group(parent, name, position);
        var body = Props.Group(root.Transform, "Body", new Float3(0, 0.55f, 0));
        Props.Add(body.Transform, "Torso", RoundMeshes.Cylinder(0.22f, 0.6f), Overalls, new Float3(0, 0.1f, 0));
        Props.Add(root.Transform, "BootL", MeshBuilder.Box(new Float3(0.14f, 0.2f, 0.22f)), Boots, new Float3(-0.1f, 0.1f, 0));
        Props.Add(root.Transform, "BootR", MeshBuilder.Box(new Float3(0.14f, 0.2f, 0.22f)), Boots, new Float3(0.1f, 0.1f, 0));
        // Spans y 0.17 to 0.47, overlapping the boots' top at 0.2 and the torso's bottom at 0.35,
        // so no gap shows between them.
        Props.Add(root.Transform, "Legs", MeshBuilder.Box(new Float3(0.34f, 0.3f, 0.22f)), Overalls, new Float3(0, 0.32f, 0));
        var head = Props.Group(body.Transform, "Head", new Float3(0, 0.58f, 0));
        Props.Add(head.Transform, "Face", RoundMeshes.Sphere(0.2f), Skin, Float3.Zero);
        Props.Add(head.Transform, "Helmet", RoundMeshes.Cylinder(0.22f, 0.1f), Helmet, new Float3(0, 0.12f, 0));
        Props.Add(head.Transform, "Brim", RoundMeshes.Cylinder(0.27f, 0.03f), Helmet, new Float3(0, 0.08f, -0.04f));
        Arm(body.Transform, "ArmL", -0.3f);
        Arm(body.Transform, "ArmR", 0.3f);
        // Must follow the parts, since it gathers what is under the root. One-sided is enough
        // because these solids are closed and their back faces stay hidden.
        root.AddComponent<MergedMeshDrawer>().AddAllUnder(oneSided: true);
        return root;
    }

    private static void Arm(Transform body, string name, float x)
    {
        // The pivot sits at the shoulder so that a clip can swing the arm.
        var shoulder = Props.Group(body, name, new Float3(x, 0.32f, 0));
        // Lowered by half its 0.4 length, so the sleeve's top end meets the pivot.
        Props.Add(shoulder.Transform, "Sleeve", RoundMeshes.Cylinder(0.07f, 0.4f), Overalls, new Float3(0, -0.2f, 0));
        Props.Add(shoulder.Transform, "Hand", RoundMeshes.Sphere(0.08f, 10), Skin, new Float3(0, -0.42f, 0));
    }
}
