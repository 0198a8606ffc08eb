namespace Game.Characters;

/// <summary>
/// The states of the shared character animator controller (<see cref="CharacterAnimatorController"/>), by
/// their own names; their full paths start with the controller's layer, "Base Layer.".
/// </summary>
public static class CharacterAnimatorStates
{
    public const string Idle = "Idle";
    public const string Moving = "Moving";
    public const string Death = "Death";

    /// <summary>A zombie's limping walk.</summary>
    public const string MovingInjured = "MovingInjured";

    /// <summary>A zombie's staggering walk.</summary>
    public const string MovingDrunk = "MovingDrunk";

    public const string ZombieAttack = "ZombieAttack";
    public const string ZombieClimb = "ZombieClimb";
}
