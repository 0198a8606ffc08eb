namespace Game.Spawning;

/// <summary>How many zombies of each kind one wave spawns.</summary>
public readonly record struct Wave(int DefaultAmount, int FastAmount, int StrongAmount)
{
    public int Total => DefaultAmount + FastAmount + StrongAmount;
}
