namespace LineVolley.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around the centre.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
