namespace LineVolley.Engine.Physics;

/// <summary>An upright capsule (along the local y axis) of <see cref="Radius"/> and total <see cref="Height"/> around the centre.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;
}
