/*
 * Holds the parent-child tree of scene objects and the placement of each node. Only local
 * position, rotation and scale are stored; world values are worked out through the parent chain at
 * each read, so moving a parent carries its subtree along with no cache to refresh, at a cost that
 * grows with depth. SetParent is the one place that changes Parent, and it keeps the child lists,
 * the world's root list and the active flags in step.
 */
using System.Numerics;

namespace Sluice.Engine;

/// <summary>Placement of a scene object relative to its parent; world values are derived on demand.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Float3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Float3 localScale = Float3.One;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Float3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Float3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Float3 LocalEulerAngles
    {
        set => LocalRotation = Quaternion.CreateFromYawPitchRoll(value.y * FloatMath.Deg2Rad, value.x * FloatMath.Deg2Rad, value.z * FloatMath.Deg2Rad);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (row-vector convention: point * matrix).</summary>
    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Float3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        // Concatenate applies its first argument first, so following the world rotation with the
        // parent's inverse cancels what the getter adds. Assigning through LocalRotation
        // normalizes the result.
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>
    /// Multiplies axis by axis up the chain and leaves rotations out.
    /// </summary>
    public Float3 LossyScale => Parent is null ? localScale : Float3.Scale(localScale, Parent.LossyScale);

    public Float3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Float3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Float3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Float3 TransformPoint(Float3 local) => Vector3.Transform(local, WorldMatrix);
    public Float3 TransformDirection(Float3 local) => Vector3.Transform(local, Rotation);

    public Float3 InverseTransformPoint(Float3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Float3 InverseTransformDirection(Float3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves this under a new parent; with <paramref name="keepWorld"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // Walking up from the new parent finds a cycle before anything changes; a cycle would make
        // the world getters recurse without end.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become its own descendant.");

        // Read before Parent changes, because these getters go through the current parent.
        Float3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Float3 worldScale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        // Objects register as roots when created, so this call also takes a new child off the root
        // list.
        SceneObject.World.OnReparented(SceneObject, parent is null);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Float3.One;
            // Undoes the parent's scale per axis: world 6 under parent 2 gives local 3.
            localScale = new Float3(Divide(worldScale.x, parentScale.x), Divide(worldScale.y, parentScale.y), Divide(worldScale.z, parentScale.z));
        }
        // Comes last, so activation hooks that run here see the new parent and final placement.
        SceneObject.RefreshActive();
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.World.RootIndexOf(SceneObject);

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public Transform? Find(string name)
    {
        // Looks at direct children only, inactive ones included; the first match in sibling order
        // wins.
        foreach (var child in children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    /// <summary>
    /// A zero parent scale can't be undone, so the world scale is kept as the local one instead of
    /// becoming infinite or NaN.
    /// </summary>
    private static float Divide(float a, float b) => b == 0 ? a : a / b;
}
