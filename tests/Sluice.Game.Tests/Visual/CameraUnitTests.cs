/*
 * Exercises camera units and their manager in a bare world, without the game's scene. Unit builds
 * a camera unit, Step advances time by a fixed Dt, and the tests read the transforms afterwards. A
 * step must follow the building of units, because they register with the manager only when they
 * start. Since the moves are timed, the number of steps decides whether a move is under way or
 * finished.
 */
using System.Numerics;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public sealed class CameraUnitTests : IDisposable
{
    /// <summary>
    /// Ten steps make one second, so a move of one second is over after eleven.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly BareWorld bare = new();
    private readonly CamerasManager manager;

    public CameraUnitTests()
    {
        manager = bare.Add<CamerasManager>("CamerasManager");
    }

    public void Dispose() => bare.Dispose();

    /// <summary>
    /// The camera sits on a child object, not on the unit's own. Kind and pivot are set inside the
    /// Build callback, so they are in place before the unit's first step.
    /// </summary>
    private CameraUnit Unit(string name, CameraTypes kind = CameraTypes.other, Transform? pivot = null)
    {
        var unit = bare.World.Build(() =>
        {
            var obj = new SceneObject(name);
            new SceneObject("Lens", obj.Transform).AddComponent<Camera>();
            var u = obj.AddComponent<CameraUnit>();
            u._cameraType = kind;
            u._defaultTransformPivot = pivot;
            return obj;
        }).GetComponent<CameraUnit>()!;
        return unit;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) bare.World.Step(Dt);
    }

    /// <summary>
    /// Constant expectations need a hash that is the same in every run, which string.GetHashCode on
    /// .NET is not.
    /// </summary>
    [Theory]
    // Worked out by hand with 32-bit wrap-around: h1 takes the even characters, h2 the odd ones.
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("Main Camera", -127544942)]
    public void The_name_hash_folds_even_and_odd_characters_apart(string name, int expected)
    {
        Assert.Equal(expected, CameraUnit.NameHash(name));
    }

    [Fact]
    public void Units_register_when_they_start_and_the_first_of_a_name_or_kind_is_found()
    {
        var first = Unit("Overview");
        var twin = Unit("Overview", CameraTypes.mainCamera);
        var main = Unit("Main", CameraTypes.mainCamera);
        Step();
        // Adding a unit that is already registered puts it in the list again, which is why first
        // also ends the list expected below.
        manager.AddCameraUnit(first);

        Assert.Equal(first.Id, twin.Id);
        Assert.Equal(CameraUnit.NameHash("Overview"), first.Id);
        Assert.Same(first, manager.GetCameraById(first.Id));
        // The first unit is of kind other, so twin is the earliest main camera; main has the same
        // kind but registered later.
        Assert.Same(twin, manager.GetCameraByType(CameraTypes.mainCamera));
        Assert.Same(main, manager.GetCameraById(CameraUnit.NameHash("Main")));
        Assert.Null(manager.GetCameraById(CameraUnit.NameHash("Nobody")));
        Assert.Equal(new[] { first, twin, main, first }, manager.Cameras);
        Assert.NotNull(first.CameraComponent);
    }

    [Fact]
    public void A_second_move_stops_the_first_where_it_is_and_glides_on_from_there()
    {
        var unit = Unit("Crane");
        var a = new SceneObject("A").Transform;
        a.Position = new Float3(10, 0, 0);
        var b = new SceneObject("B").Transform;
        b.Position = new Float3(0, 10, 0);
        b.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        Step();

        // Five steps are 0.5 s of a linear move of 1 s from 0 to 10, hence the 5 expected for
        // halfway.x.
        unit.MoveCameraToTransform(a, new CameraAnimSettings(1, EaseKind.Linear));
        Step(5);
        var halfway = unit.Transform.Position;
        // The second pair of arguments times the rotation. Ending exactly on b shows that the
        // first move no longer pulls towards a.
        unit.MoveCameraToTransform(b, new CameraAnimSettings(1, EaseKind.Linear, 1, EaseKind.Linear));
        Step(11);

        Assert.Equal(5f, halfway.x, 3);
        Assert.Equal(new Float3(0, 10, 0), unit.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(b.Rotation, unit.Transform.Rotation)), 4);
    }

    [Fact]
    public void Without_rotation_data_the_unit_keeps_its_rotation_and_the_timed_move_turns_as_well()
    {
        var unit = Unit("Crane");
        var target = new SceneObject("T").Transform;
        target.Position = new Float3(0, 0, 4);
        target.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0, MathF.PI);
        Step();

        // These settings carry no rotation part, so after 0.6 s the unit has arrived but has not
        // turned.
        unit.MoveCameraToTransform(target, new CameraAnimSettings(0.5f, EaseKind.OutQuad));
        Step(6);
        Assert.Equal(Quaternion.Identity, unit.Transform.Rotation);

        // The unit already stands at the target, so this overload has only the turn left to make.
        unit.MoveCameraToTransform(target, 0.5f);
        Step(6);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(target.Rotation, unit.Transform.Rotation)), 4);
    }

    [Fact]
    public void Reset_snaps_to_the_pivot_and_without_one_leaves_a_running_move_alone()
    {
        var pivot = new SceneObject("Pivot").Transform;
        pivot.Position = new Float3(-3, 1, 0);
        var homed = Unit("Homed", pivot: pivot);
        var free = Unit("Free");
        var target = new SceneObject("T").Transform;
        target.Position = new Float3(8, 0, 0);
        Step();

        homed.MoveCameraToTransform(target, new CameraAnimSettings(1, EaseKind.Linear));
        free.MoveCameraToTransform(target, new CameraAnimSettings(1, EaseKind.Linear));
        Step(3);
        homed.ResetTransform();
        free.ResetTransform();
        // With the three steps before, this makes 1.1 s, enough for the free unit to finish its
        // move. The homed one would have gone to x = 8 too, had the reset not ended its move.
        Step(8);

        Assert.Equal(pivot.Position, homed.Transform.Position);
        Assert.Equal(new Float3(8, 0, 0), free.Transform.Position);
    }
}
