using System.Numerics;
using Game.Content;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>The looks of the humanoid model ids: the ally and the three kinds of zombie.</summary>
public static class HumanoidLooks
{
    public static readonly HumanoidLook Ally = new()
    {
        Skin = new Vector3(1f, 0.8f, 0.64f),
        Trousers = new Vector3(0.24f, 0.34f, 0.58f),
        Hair = new Vector3(0.36f, 0.22f, 0.12f),
    };

    public static readonly HumanoidLook Zombie = new()
    {
        IsZombie = true,
        Skin = new Vector3(0.56f, 0.74f, 0.42f),
        Trousers = new Vector3(0.34f, 0.3f, 0.26f),
        Eyes = new Vector3(0.95f, 0.25f, 0.15f),
    };

    public static readonly HumanoidLook FastZombie = Zombie with
    {
        Scale = 0.94f,
        Torso = new Vector2(0.4f, 0.24f),
        ArmThickness = 0.12f,
        LegThickness = 0.16f,
        Lean = 0.22f,
        Skin = new Vector3(0.68f, 0.78f, 0.6f),
        Trousers = new Vector3(0.2f, 0.24f, 0.3f),
        Eyes = new Vector3(1f, 0.85f, 0.2f),
    };

    public static readonly HumanoidLook StrongZombie = Zombie with
    {
        Scale = 1.18f,
        Torso = new Vector2(0.66f, 0.36f),
        TorsoHeight = 0.56f,
        HeadRadius = 0.19f,
        ArmThickness = 0.2f,
        LegThickness = 0.23f,
        Skin = new Vector3(0.42f, 0.6f, 0.38f),
        Trousers = new Vector3(0.22f, 0.2f, 0.2f),
        Shoes = new Vector3(0.15f, 0.12f, 0.1f),
    };

    /// <summary>Every look, in a fixed order the host keeps its per-look buffers in.</summary>
    public static IReadOnlyList<HumanoidLook> All { get; } = [Ally, Zombie, FastZombie, StrongZombie];

    /// <summary>The look of a humanoid model id, or null when the id is not a humanoid's.</summary>
    public static HumanoidLook? For(string modelId) => modelId switch
    {
        ModelIds.Ally => Ally,
        ModelIds.Zombie => Zombie,
        ModelIds.ZombieFast => FastZombie,
        ModelIds.ZombieStrong => StrongZombie,
        _ => null,
    };
}
