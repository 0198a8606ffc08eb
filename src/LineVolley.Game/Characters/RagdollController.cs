using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Physics;

namespace Game.Characters;

/// <summary>
/// A character's ragdoll: the model's body, kinematic while the animator poses the figure; let go, it
/// tumbles and settles as one dynamic body, and the host draws the figure loose on it. The model's solid
/// collider takes part only while the ragdoll is on. A hit pushes the torso; since the one body is the whole
/// figure, it takes the share of that push a jointed torso passes on to the limbs it drags along.
/// </summary>
public sealed class RagdollController : ScriptBehaviour
{
    public const float HitStrength = 20f;

    /// <summary>
    /// The torso's share of the figure's mass. A torso given a velocity change drags the rest of the figure
    /// along, so the figure as a whole moves at this share of it: a blast's upward 2 × 20 lifts a body about
    /// 5 units, not 80 out of sight.
    /// </summary>
    public const float TorsoMassShare = 0.25f;

    /// <summary>Radians per second of tumble per unit of sideways push: one rigid body does not fold at the waist, so it is tipped over the way it is pushed.</summary>
    public const float TumbleStrength = 6f;

    private Rigidbody[] _rigidBodies = [];
    private Rigidbody? _torsoRb;
    private Animator? _animator;
    private Collider[] _shape = [];

    public bool IsRagdollActive { get; private set; }

    /// <summary>The body a hit pushes.</summary>
    public Rigidbody? TorsoRb { get => _torsoRb; set => _torsoRb = value; }

    /// <summary>Lets the ragdoll go and adds <paramref name="hitDir"/> × 20 to the torso as a change of velocity (the body takes the torso's share of it), tipping it over the way it is pushed.</summary>
    public void Hit(Vector3 hitDir)
    {
        ToggleRagdoll(true);
        if (_torsoRb is null)
        {
            return;
        }

        _torsoRb.AddForce(hitDir * (HitStrength * TorsoMassShare), ForceMode.VelocityChange);
        _torsoRb.AngularVelocity += Vector3.Cross(Vector3.UnitY, hitDir with { Y = 0f }) * TumbleStrength;
    }

    /// <summary>On: the animator stops and every body is dynamic. Off: the animator runs and every body is kinematic.</summary>
    public void ToggleRagdoll(bool isActive)
    {
        IsRagdollActive = isActive;
        if (_animator is not null)
        {
            _animator.Enabled = !isActive;
        }

        foreach (var collider in _shape)
        {
            collider.Enabled = isActive;
        }

        foreach (var body in _rigidBodies)
        {
            body.IsKinematic = !isActive;
        }
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _rigidBodies = [.. GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        _torsoRb ??= _rigidBodies.Length > 0 ? _rigidBodies[0] : null;
        _shape = [.. GameObject.GetComponentsInChildren<Collider>(includeInactive: true).Where(static collider => !collider.IsTrigger)];
        ToggleRagdoll(false);
    }
}
