using System.Numerics;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>
/// A button that shrinks while it is held and clicks when it is let go over itself. Sliding off it
/// lets it go without a click; a drag taken over by something else is no click either. Its scale
/// animations run in real time.
/// </summary>
public class FenButton : Button
{
    public const float PressedScale = 0.9f;
    public const float ScaleSeconds = 0.2f;

    private bool _isTargeted;
    private bool _isPressed;
    private Tween _scaleTween;

    /// <summary>The pointer is over the button.</summary>
    public bool IsTargeted => _isTargeted;

    /// <summary>It went down while interactable and has not been let go.</summary>
    public bool IsHeld => _isPressed;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        _isPressed = true;
        ScaleTo(PressedScale);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button != PointerButton.Left || !_isPressed)
        {
            return;
        }

        if (_isTargeted && !eventData.Dragging)
        {
            Click();
        }

        Release();
    }

    /// <summary>Clicks come only from a release over the button.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        _isTargeted = true;
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        _isTargeted = false;
        Release();
    }

    /// <summary>A button hidden while held comes back at its full size and not pressed.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        _isTargeted = false;
        _isPressed = false;
        _scaleTween.Kill();
        Transform.LocalScale = Vector3.One;
    }

    private void Release()
    {
        if (!_isPressed)
        {
            return;
        }

        _isPressed = false;
        ScaleTo(1f);
    }

    private void ScaleTo(float scale)
    {
        _scaleTween.Kill();
        _scaleTween = Transform.ScaleTo(scale, ScaleSeconds).WithRealTime();
    }
}
