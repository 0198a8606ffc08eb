using System.Numerics;
using LineVolley.Engine;

namespace LineVolley.Bench.Render;

/// <summary>A humanoid of six parts walking towards the camera, swinging its arms and legs, and starting again at the far end.</summary>
public sealed class Walker : ScriptBehaviour
{
    public const float NearEnd = -2f;
    public const float FarEnd = 30f;

    private readonly Transform[] _limbs = new Transform[4];
    private readonly Vector3[] _pivots = new Vector3[4];
    private readonly float[] _lengths = new float[4];
    private float _phase;

    public float Speed { get; set; } = 1.2f;

    /// <summary>Limbs 0 and 1 are the arms, 2 and 3 the legs; each hangs from its pivot in the walker's space.</summary>
    public void SetLimb(int index, Transform limb, Vector3 pivot, float length)
    {
        _limbs[index] = limb;
        _pivots[index] = pivot;
        _lengths[index] = length;
    }

    public void SetPhase(float phase) => _phase = phase;

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        _phase += delta * Speed * 5f;
        var position = Transform.LocalPosition;
        position.Z -= Speed * delta;
        if (position.Z < NearEnd)
        {
            position.Z = FarEnd;
        }

        Transform.LocalPosition = position;
        var swing = MathF.Sin(_phase) * 0.7f;
        for (var i = 0; i < _limbs.Length; i++)
        {
            // Opposite arm and leg swing together: arm 0 with leg 3.
            var angle = (i is 0 or 3) ? swing : -swing;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            _limbs[i].LocalRotation = rotation;
            _limbs[i].LocalPosition = _pivots[i] + Vector3.Transform(new Vector3(0f, -_lengths[i] * 0.5f, 0f), rotation);
        }
    }
}
