using System.Numerics;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The figures of the two scenes and their procedural animations: the worker at the source, the van that
/// takes the liquid in and the driver beside it.
/// </summary>
public static class SceneCast
{
    public const string GatherState = "Gather";

    public static void Upper(Transform scene, Float3 position)
    {
        var worker = CharacterArt.Build(scene, "Worker", position);
        var animator = worker.AddComponent<StateAnimator>();
        animator.Machine = Machine("WorkerIdle", ("Idle", Idle));
        var controller = scene.SceneObject.AddComponent<UpperCharacterController>();
        controller.upperCharacter = animator;
        controller.upperCharacterController = Machine("WorkerPlay", ("Play", Wave));
    }

    /// <summary>The van and its driver; returns the van's funnel, where the liquid goes in.</summary>
    /// <param name="facing">1 for the cabin on the right, −1 for a van mirrored to face left.</param>
    public static Transform Lower(Transform scene, Float3 vanPosition, float facing, Float3 driverPosition)
    {
        var van = VanArt.Build(scene, "Van", vanPosition);
        van.Transform.LocalScale = new Float3(facing, 1, 1);
        var animator = van.AddComponent<StateAnimator>();
        animator.Machine = Machine("VanIdle", ("Idle", Parked));
        var controller = scene.SceneObject.AddComponent<VanController>();
        controller.van = animator;
        controller.gatherStateName = GatherState;
        controller.vanController = Machine("VanPlay", ("Play", Rumble), (GatherState, Gather));

        // The van comes and goes on the side away from its driver, backing in or out where it must.
        var drive = scene.SceneObject.AddComponent<VanDrive>();
        drive.van = van.Transform;
        float away = driverPosition.x > vanPosition.x ? -1 : 1;
        drive.arriveFrom = new Float3(away * 10, 0, 0);
        drive.leaveTo = new Float3(away * 12, 0, 0);

        var driver = CharacterArt.Build(scene, "Driver", driverPosition);
        driver.AddComponent<StateAnimator>().Machine = Machine("DriverIdle", ("Idle", Idle));
        driver.AddComponent<LowerCharacterController>().upperTransitionDuration = 2.5f;
        return van.Transform.Find("Body")!.Find("Tank")!.Find("Funnel")!;
    }

    private static AnimationStateMachine Machine(string name, params (string state, MotionClip clip)[] states)
    {
        var machine = new AnimationStateMachine(name);
        foreach (var (state, clip) in states) machine.AddState(state, clip);
        return machine;
    }

    private static float Wave01(float t) => 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * t);

    private static readonly MotionClip Idle = new("idle", 2.4f, loop: true, (root, t) =>
    {
        var body = root.Find("Body")!;
        body.LocalPosition = new Float3(0, 0.55f + 0.02f * Wave01(t), 0);
        body.Find("Head")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f * MathF.Sin(2 * MathF.PI * t));
        body.Find("ArmL")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f);
        body.Find("ArmR")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
    });

    /// <summary>Both arms up and swinging: the worker cheers the player on.</summary>
    private static readonly MotionClip Wave = new("wave", 0.9f, loop: true, (root, t) =>
    {
        var body = root.Find("Body")!;
        body.LocalPosition = new Float3(0, 0.55f + 0.05f * Wave01(t * 2), 0);
        body.Find("Head")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * MathF.Sin(2 * MathF.PI * t));
        float swing = 2.3f + 0.5f * MathF.Sin(2 * MathF.PI * t);
        body.Find("ArmL")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -swing);
        body.Find("ArmR")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swing);
    });

    private static readonly MotionClip Parked = new("parked", 1, loop: true, (root, t) =>
    {
        root.Find("Body")!.LocalPosition = Float3.Zero;
        root.Find("Body")!.Find("Tank")!.LocalScale = new Float3(1, 1, 1);
    });

    /// <summary>The engine idles: a quick shiver of the body.</summary>
    private static readonly MotionClip Rumble = new("rumble", 0.25f, loop: true, (root, t) =>
    {
        root.Find("Body")!.LocalPosition = new Float3(0, 0.015f * Wave01(t), 0);
        root.Find("Body")!.Find("Tank")!.LocalScale = new Float3(1, 1, 1);
    });

    /// <summary>The tank swells and settles as the liquid pours in.</summary>
    private static readonly MotionClip Gather = new("gather", 0.6f, loop: true, (root, t) =>
    {
        var body = root.Find("Body")!;
        body.LocalPosition = new Float3(0, -0.03f * Wave01(t), 0);
        float swell = 1 + 0.08f * Wave01(t);
        body.Find("Tank")!.LocalScale = new Float3(swell, swell, swell);
    });
}
