using System.Collections;
using Game.Characters.Enemies;
using Game.Spawning;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Routines;

namespace Game.Characters.Allies;

/// <summary>The line across the field: a zombie crossing it frightens the allies, at most once per cool-down (3 s of game time).</summary>
public sealed class DangerLineBehaviour : ScriptBehaviour
{
    public const float DefaultCooldown = 3f;

    private bool _timerEnabled = true;

    public float CooldownDuration { get; set; } = DefaultCooldown;

    /// <summary>Not cooling down: the next crossing frightens the allies.</summary>
    public bool TimerEnabled => _timerEnabled;

    /// <summary>Shows the fear emojis and starts the cool-down, unless one runs.</summary>
    public void CheckDangerLineTimer()
    {
        if (!_timerEnabled)
        {
            return;
        }

        CharacterManager.Instance?.GetEmojiBehaviour?.ShowFearEmoji();
        StartRoutine(Cooldown());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GetComponent<EnemyTrigger>() is not null)
        {
            CheckDangerLineTimer();
        }
    }

    private IEnumerator Cooldown()
    {
        _timerEnabled = false;
        yield return new WaitForSeconds(CooldownDuration);
        _timerEnabled = true;
    }
}
