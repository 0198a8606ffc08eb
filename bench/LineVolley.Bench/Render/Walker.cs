using LineVolley.Engine;

namespace LineVolley.Bench.Render;

/// <summary>A character walking towards the camera and starting again at the far end; its animator moves the limbs.</summary>
public sealed class Walker : ScriptBehaviour
{
    public const float NearEnd = -2f;
    public const float FarEnd = 30f;

    public float Speed { get; set; } = 1.2f;

    protected override void Update()
    {
        var position = Transform.LocalPosition;
        position.Z -= Speed * Time.DeltaTime;
        if (position.Z < NearEnd)
        {
            position.Z = FarEnd;
        }

        Transform.LocalPosition = position;
    }
}
