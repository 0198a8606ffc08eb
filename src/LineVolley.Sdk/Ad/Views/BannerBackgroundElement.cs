using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace FennicAd;

/// <summary>A background strip fitted to the banner area: once, when it starts, it moves to the bottom of the safe area and grows by the screen's bottom and top insets.</summary>
public sealed class BannerBackgroundElement : ScriptBehaviour
{
    private RectTransform? _rectTransform;

    protected override void Start()
    {
        _rectTransform = GameObject.GetComponent<RectTransform>();
        if (_rectTransform is null)
        {
            return;
        }

        var ui = World.Ui;
        var safeArea = ui.SafeArea;
        Transform.Position = new Vector3(0.5f * safeArea.XMax, safeArea.YMin, 0f);
        SetPivotKeepingPlace(_rectTransform, new Vector2(0.5f, 1f));
        var height = _rectTransform.Rect.Height + (ui.ScreenHeight - safeArea.Height);
        _rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    // The offset the pivot change would move the element by, turned by its rotation, is taken back from its position.
    private static void SetPivotKeepingPlace(RectTransform rect, Vector2 pivot)
    {
        var size = rect.Rect.Size;
        var scale = rect.Transform.LocalScale;
        var delta = rect.Pivot - pivot;
        var offset = new Vector3(delta.X * size.X * scale.X, delta.Y * size.Y * scale.Y, 0f);
        offset = Vector3.Transform(offset, rect.Transform.LocalRotation);
        rect.Pivot = pivot;
        rect.Transform.LocalPosition -= offset;
    }
}
