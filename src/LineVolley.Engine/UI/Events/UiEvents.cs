using LineVolley.Engine.Platform;

namespace LineVolley.Engine.UI;

/// <summary>Finding and calling pointer handlers on objects: components that implement the handler, behaviours only while active and enabled.</summary>
internal static class UiEvents
{
    /// <summary>The first object, from <paramref name="start"/> upwards, with a handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every handler of type T on the object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (target is null || !target.IsAlive)
        {
            return false;
        }

        var handled = false;
        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is not T handler || !ShouldReceive(component))
            {
                continue;
            }

            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }

        return handled;
    }

    /// <summary>Calls the handlers of the first object from <paramref name="start"/> upwards that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = GetEventHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private static bool CanHandle<T>(GameObject gameObject)
        where T : class
    {
        if (!gameObject.IsAlive)
        {
            return false;
        }

        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            var component = gameObject.GetComponentAt(i);
            if (component is T && ShouldReceive(component))
            {
                return true;
            }
        }

        return false;
    }

    private static bool ShouldReceive(Component component) => component.IsAlive && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
