namespace Game.Bullets;

/// <summary>The behaviour a bullet template carries; each pool's kind is fixed.</summary>
public enum BulletKind
{
    Default,
    Shuriken,
    PaintBall,
    SlowArea,
    Rpg,
    Grenade,
    Mine,
}
