using LineVolley.Engine;

namespace Game.Characters.Allies;

/// <summary>An obstacle on the field with health (100 unless the level says otherwise).</summary>
public class ObstacleBase : ScriptBehaviour
{
    public const int DefaultHealth = 100;

    private int _obstacleHealth = DefaultHealth;
    private bool _isDestroyed;

    public int ObstacleHealth { get => _obstacleHealth; set => _obstacleHealth = value; }

    /// <summary>Health is 0 or less; reading it refreshes the flag that <see cref="DestroyedFlag"/> reports.</summary>
    public bool IsDestroyed
    {
        get
        {
            _isDestroyed = _obstacleHealth <= 0;
            return _isDestroyed;
        }
    }

    /// <summary>Whether the obstacle was destroyed when its health was last checked.</summary>
    protected bool DestroyedFlag => _isDestroyed;
}
