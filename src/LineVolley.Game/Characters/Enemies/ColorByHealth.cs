using LineVolley.Engine;

namespace Game.Characters.Enemies;

/// <summary>A colour for the health above <see cref="Min"/> up to and including <see cref="Max"/>.</summary>
public readonly record struct ColorByHealth(int Min, int Max, Color Color)
{
    public bool Contains(int health) => Min < health && health <= Max;
}
