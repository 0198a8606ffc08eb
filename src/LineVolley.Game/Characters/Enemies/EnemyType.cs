namespace Game.Characters.Enemies;

/// <summary>The kinds of zombie.</summary>
public enum EnemyType
{
    Default = 0,
    Fast = 1,
    Strong = 2,
}
