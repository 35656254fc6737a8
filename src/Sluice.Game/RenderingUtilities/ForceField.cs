using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A trigger volume that drops the horizontal motion of bodies inside it and pulls them toward its centre.</summary>
public sealed class ForceField : Component, ITriggerHandler
{
    public float _force;

    private Transform? _transform;

    protected override void Start() => _transform = Transform;

    public void TriggerEntered(Collider other) => Pull(other);

    public void TriggerStayed(Collider other) => Pull(other);

    public void TriggerLeft(Collider other) { }

    // A collider without a body has nothing to pull.
    private void Pull(Collider other)
    {
        var body = other.AttachedBody;
        if (body is null) return;
        var d = (_transform ?? Transform).Position - other.Transform.Position;
        var pull = new Float3(d.x, 0, d.z);
        body.Velocity = new Float3(0, body.Velocity.y, 0);
        body.AddImpulse(pull * (_force * Clock.FixedDeltaTime));
    }
}
