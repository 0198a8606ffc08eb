using LineVolley.Engine;

namespace Game.Characters.Enemies;

/// <summary>Slows a zombie to half its initial speed while at least one slowing effect acts on it; overlapping effects slow once.</summary>
public sealed class EnemyDebuffController : ScriptBehaviour
{
    public const float SpeedDebuffPercentage = 0.5f;

    private EnemyController? _enemyController;
    private int _slowStack;

    /// <summary>How many slowing effects act now.</summary>
    public int SlowStack => _slowStack;

    public void ApplySlowDebuff()
    {
        _slowStack++;
        if (_slowStack == 1)
        {
            _enemyController?.CharacterMovement?.ApplySlowDebuff(SpeedDebuffPercentage);
        }
    }

    /// <summary>One effect less; the last one gone restores the initial speed. The count never goes below 0.</summary>
    public void RemoveSlowDebuff()
    {
        _slowStack = Math.Max(0, _slowStack - 1);
        if (_slowStack <= 0)
        {
            _enemyController?.CharacterMovement?.ResetSpeed();
        }
    }

    protected override void Awake() => _enemyController = GetComponent<EnemyController>();
}
