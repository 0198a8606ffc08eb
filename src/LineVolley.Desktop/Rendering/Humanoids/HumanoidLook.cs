using System.Numerics;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The build and fixed colours of one kind of humanoid. The shirt (torso and upper arms) takes the
/// renderer's colour; skin, trousers, shoes, hair and eyes are the look's own.
/// </summary>
public sealed record HumanoidLook
{
    public bool IsZombie { get; init; }

    /// <summary>A factor on the whole body.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Width and depth of the torso.</summary>
    public Vector2 Torso { get; init; } = new(0.48f, 0.28f);

    public float TorsoHeight { get; init; } = 0.5f;

    public float HeadRadius { get; init; } = 0.2f;

    public float ArmThickness { get; init; } = 0.14f;

    public float LegThickness { get; init; } = 0.19f;

    /// <summary>A lean added to every pose (fast zombies run hunched).</summary>
    public float Lean { get; init; }

    public Vector3 Skin { get; init; }

    public Vector3 Trousers { get; init; }

    public Vector3 Shoes { get; init; } = new(0.22f, 0.2f, 0.22f);

    /// <summary>The hair's colour, or null for a bald head.</summary>
    public Vector3? Hair { get; init; }

    public Vector3 Eyes { get; init; } = new(0.1f, 0.1f, 0.12f);
}
