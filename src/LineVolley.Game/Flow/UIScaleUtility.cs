using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.UI;

namespace Game.Flow;

/// <summary>
/// Scales an interface element (or its content child) to the screen's aspect ratio against the design
/// resolution: wider screens enlarge it up to <see cref="ClampScale"/>, narrower ones shrink it to half.
/// Disabling restores the authored scale.
/// </summary>
public sealed class UIScaleUtility : ScriptBehaviour
{
    public const float MinScale = 0.5f;
    public const float DefaultClampScale = 1.7f;

    private Vector3 _initScale = Vector3.One;
    private Transform? _scaled;

    public Vector2 ReferenceResolution { get; set; } = ReferenceScreen.Size;

    /// <summary>The largest factor.</summary>
    public float ClampScale { get; set; } = DefaultClampScale;

    /// <summary>Scale <see cref="Content"/> (the first child when unset) instead of the element itself.</summary>
    public bool ScaleContent { get; set; }

    public Transform? Content { get; set; }

    /// <summary>The factor for the screen now: the ratio of its aspect to the design's, from 0.5 to <see cref="ClampScale"/>.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Ui.ScreenSize;
            if (screen.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            {
                return 1f;
            }

            var factor = screen.X / screen.Y / (ReferenceResolution.X / ReferenceResolution.Y);
            return Math.Clamp(factor, MinScale, Math.Max(MinScale, ClampScale));
        }
    }

    /// <summary>Multiplies the scaled transform's scale by the factor.</summary>
    public void ScaleUI()
    {
        var target = Target;
        target.LocalScale *= ScaleFactor;
    }

    protected override void OnEnable()
    {
        _scaled = Target;
        _initScale = _scaled.LocalScale;
        ScaleUI();
    }

    protected override void OnDisable()
    {
        if (_scaled.Exists())
        {
            _scaled!.LocalScale = _initScale;
        }
    }

    private Transform Target => ScaleContent ? Content ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform) : Transform;
}
