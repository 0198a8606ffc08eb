namespace LineVolley.Engine.UI;

/// <summary>
/// Settings for the element it is on and everything below it: alpha multiplies, and interactable
/// and blocks-raycasts must hold on every enabled group up to the first that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathX.Clamp01(value);
    }

    /// <summary>When false, buttons below are not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the graphics below are invisible to the event system's hit tests.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on and above an object.</summary>
    public static float InheritedAlpha(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var alpha = 1f;
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (EnabledOn(t) is { } group)
            {
                alpha *= group._alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    /// <summary>Whether the groups on and above an object allow interaction.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (EnabledOn(t) is { } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    /// <summary>Whether the groups on and above an object let its graphics be hit.</summary>
    public static bool AllowsRaycasts(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (EnabledOn(t) is { } group)
            {
                if (!group.BlocksRaycasts)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    internal static CanvasGroup? EnabledOn(Transform transform)
    {
        var group = transform.GameObject.GetComponent<CanvasGroup>();
        return group is not null && group.IsActiveAndEnabled ? group : null;
    }
}
