using LineVolley.Engine.Platform;

namespace LineVolley.Engine;

/// <summary>The application notifications the host reports: pause, focus and quit, delivered to behaviours.</summary>
public sealed partial class World
{
    /// <summary>Tells every awake behaviour on an active object that the program was paused or resumed.</summary>
    public void NotifyPause(bool paused) => NotifyListeners(HookFlags.ApplicationPause, paused);

    /// <summary>Tells every awake behaviour on an active object that the program gained or lost focus.</summary>
    public void NotifyFocus(bool focused) => NotifyListeners(HookFlags.ApplicationFocus, focused);

    /// <summary>Tells every awake behaviour on an active object that the program quits; only the first call counts.</summary>
    public void NotifyQuit()
    {
        if (_quitNotified)
        {
            return;
        }

        _quitNotified = true;
        NotifyListeners(HookFlags.ApplicationQuit, value: false);
        FlushPreferences(closing: true);
    }

    private void NotifyListeners(HookFlags hook, bool value)
    {
        foreach (var behaviour in _applicationListeners)
        {
            if (!behaviour.IsAlive || !behaviour.GameObject.ActiveInHierarchy || (behaviour.Hooks & hook) == 0)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case HookFlags.ApplicationPause:
                        behaviour.InvokeApplicationPause(value);
                        break;
                    case HookFlags.ApplicationFocus:
                        behaviour.InvokeApplicationFocus(value);
                        break;
                    default:
                        behaviour.InvokeApplicationQuit();
                        break;
                }
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }
}
