using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>What the search for pairs reads of one collider in a step, kept side by side for speed.</summary>
internal struct BroadEntry
{
    /// <summary>The bounds of the room the collider took since the last step.</summary>
    public Vector3 Min;
    public Vector3 Max;
    public int CellMinX;
    public int CellMinZ;
    public int CellMaxX;
    public int CellMaxZ;
    public Rigidbody? Body;
    public bool IsTrigger;
    public bool IsOversized;
    public int Layer;

    /// <summary>The layers this collider's layer touches, as a bit mask.</summary>
    public int TouchesLayers;

    public readonly bool BoundsOverlap(in BroadEntry other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X
        && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y
        && Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    /// <summary>Whether the two may pair at all: one a trigger, a body on one side, not both of one body, on layers that touch.</summary>
    public readonly bool MayPairWith(in BroadEntry other) =>
        (IsTrigger || other.IsTrigger) && (Body is not null || other.Body is not null) && Body != other.Body && (TouchesLayers & (1 << other.Layer)) != 0;
}
