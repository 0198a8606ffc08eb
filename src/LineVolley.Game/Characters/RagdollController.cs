using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Physics;

namespace Game.Characters;

/// <summary>
/// A character's ragdoll: the model's body, kinematic while the animator poses the figure; let go, it
/// tumbles and settles as one dynamic body, and the host draws the figure loose on it. The model's solid
/// collider takes part only while the ragdoll is on.
/// </summary>
public sealed class RagdollController : ScriptBehaviour
{
    public const float HitStrength = 20f;

    /// <summary>Radians per second of tumble per unit of sideways push: one rigid body does not fold at the waist, so it is tipped over the way it is pushed.</summary>
    public const float TumbleStrength = 6f;

    private Rigidbody[] _rigidBodies = [];
    private Rigidbody? _torsoRb;
    private Animator? _animator;
    private Collider[] _shape = [];

    public bool IsRagdollActive { get; private set; }

    /// <summary>The body a hit pushes.</summary>
    public Rigidbody? TorsoRb { get => _torsoRb; set => _torsoRb = value; }

    /// <summary>Lets the ragdoll go and adds <paramref name="hitDir"/> × 20 to the torso as a change of velocity, tipping it over the way it is pushed.</summary>
    public void Hit(Vector3 hitDir)
    {
        ToggleRagdoll(true);
        if (_torsoRb is null)
        {
            return;
        }

        _torsoRb.AddForce(hitDir * HitStrength, ForceMode.VelocityChange);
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
