using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace FennicUtils;

/// <summary>
/// Base of a scene component of which one instance exists, reached through <see cref="Instance"/>.
/// The instance that survives gets <see cref="OnAwake"/> exactly once: on the first read of
/// <see cref="Instance"/> or at its own awakening, whichever comes first. A later duplicate destroys
/// its own object at its awakening. Deriving types do their set-up in <see cref="OnAwake"/>.
/// </summary>
public abstract class SingletonBehaviour<T> : ScriptBehaviour
    where T : SingletonBehaviour<T>
{
    private static T? _instance;

    static SingletonBehaviour()
    {
        World.RegisterStaticReset(static () => _instance = null);
    }

    /// <summary>The single instance; when none is known the scene is searched, and a miss is logged as an error.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance.Exists())
            {
                return _instance;
            }

            _instance = World.Current.FindFirstObjectByType<T>();
            if (_instance is null)
            {
                LogMissingInstance();
            }
            else
            {
                _instance.OnAwake();
            }

            return _instance;
        }

        set => _instance = value;
    }

    /// <summary>The deriving type's set-up, in place of the engine's awakening.</summary>
    protected abstract void OnAwake();

    protected sealed override void Awake()
    {
        var instance = Instance;
        if (instance is null)
        {
            _instance = World.FindFirstObjectByType<T>();
            if (_instance is null)
            {
                LogMissingInstance();
            }
            else
            {
                OnAwake();
            }
        }
        else if (instance != this)
        {
            DestroyObject();
        }
    }

    private static void LogMissingInstance() =>
        EngineLog.Error("An instance of " + typeof(T).FullName + " is needed in the scene, but there is none.");
}
