using Game.Characters.Enemies;
using Game.Spawning;
using LineVolley.Engine;
using LineVolley.Engine.Physics;

namespace Game.Characters.Allies;

/// <summary>The line across the field: a zombie crossing it frightens the allies, at most once per cool-down (3 s of game time).</summary>
public sealed class DangerLineBehaviour : ScriptBehaviour
{
    public const float DefaultCooldown = 3f;

    /// <summary>A cool-down counts as over this close to its end, as a routine's wait would.</summary>
    private const double TimeTolerance = 1e-6;

    // The game time at which the running cool-down ends; the cool-down is a time stamp rather than a
    // routine, so the crossings of a long fight allocate nothing.
    private double _cooldownEnd = double.NegativeInfinity;

    public float CooldownDuration { get; set; } = DefaultCooldown;

    /// <summary>Not cooling down: the next crossing frightens the allies.</summary>
    public bool TimerEnabled => World.Clock.Elapsed >= _cooldownEnd - TimeTolerance;

    /// <summary>Shows the fear emojis and starts the cool-down, unless one runs.</summary>
    public void CheckDangerLineTimer()
    {
        if (!TimerEnabled)
        {
            return;
        }

        CharacterManager.Instance?.GetEmojiBehaviour?.ShowFearEmoji();
        _cooldownEnd = World.Clock.Elapsed + CooldownDuration;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GetComponent<EnemyTrigger>() is not null)
        {
            CheckDangerLineTimer();
        }
    }
}
