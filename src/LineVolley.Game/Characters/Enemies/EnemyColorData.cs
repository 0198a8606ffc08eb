using FennicUtils;
using LineVolley.Engine;

namespace Game.Characters.Enemies;

/// <summary>The colour table of zombies by health (assets/Characters/EnemyColors.json); the first entry's colour is also a dead zombie's.</summary>
public sealed class EnemyColorData : SingletonBehaviour<EnemyColorData>
{
    private List<ColorByHealth> _colors = [];

    public IReadOnlyList<ColorByHealth> Colors => _colors;

    public void SetColors(IEnumerable<ColorByHealth> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        _colors = [.. colors];
    }

    /// <summary>The colour of the first entry with Min &lt; health ≤ Max, white when none has it; the dead colour at 0 or less.</summary>
    public Color GetColor(int health)
    {
        if (health <= 0)
        {
            return GetDeadColor();
        }

        foreach (var entry in _colors)
        {
            if (entry.Contains(health))
            {
                return entry.Color;
            }
        }

        return Color.White;
    }

    public Color GetDeadColor() => _colors.Count > 0 ? _colors[0].Color : Color.White;

    protected override void OnAwake()
    {
    }
}
