using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>
/// A sliding on/off switch. A click flips it and slides the knobs to the marker of the new state
/// while the image fill follows; <see cref="Initialize"/> sets a state at once. Every state shown,
/// also the first, raises <see cref="OnClick"/> and then <see cref="TurnedOn"/> or <see cref="TurnedOff"/>.
/// The animations run in real time, since the game stands still while a popup is open.
/// </summary>
public sealed class SliderButton : ScriptBehaviour, IPointerClickHandler
{
    public const float KnobSlideSeconds = 0.5f;
    public const float FillSeconds = 0.58f;

    private bool _isEnabled = true;

    /// <summary>Raised for every state shown, before the on or off callbacks.</summary>
    public event Action? OnClick;

    public event Action? TurnedOn;

    public event Action? TurnedOff;

    public bool IsEnabled => _isEnabled;

    /// <summary>The image whose fill shows the state: full when on, empty when off.</summary>
    public Image? ActiveImage { get; set; }

    /// <summary>The marker whose x the knobs take when on.</summary>
    public Transform? EnabledPosition { get; set; }

    /// <summary>The marker whose x the knobs take when off.</summary>
    public Transform? DisabledPosition { get; set; }

    /// <summary>The knob shown while on.</summary>
    public Transform? EnabledKnob { get; set; }

    /// <summary>The knob shown while off.</summary>
    public Transform? DisabledKnob { get; set; }

    /// <summary>Sets the state and shows it at once.</summary>
    public void Initialize(bool isEnabled)
    {
        _isEnabled = isEnabled;
        Show(isEnabled, animated: false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }

        _isEnabled = !_isEnabled;
        Show(_isEnabled, animated: true);
    }

    /// <summary>Shows the knob of the state and hides the other.</summary>
    public void IsOpened(bool status)
    {
        EnabledKnob?.GameObject.SetActive(status);
        DisabledKnob?.GameObject.SetActive(!status);
    }

    private void Show(bool state, bool animated)
    {
        IsOpened(state);
        var marker = state ? EnabledPosition : DisabledPosition;
        var fill = state ? 1f : 0f;
        if (marker is not null)
        {
            PlaceKnob(EnabledKnob, marker, animated);
            PlaceKnob(DisabledKnob, marker, animated);
        }

        if (ActiveImage is not null)
        {
            World.Tweens.Kill(ActiveImage);
            if (animated)
            {
                ActiveImage.FillTo(fill, FillSeconds).WithRealTime();
            }
            else
            {
                ActiveImage.FillAmount = fill;
            }
        }

        OnClick?.Invoke();
        if (state)
        {
            TurnedOn?.Invoke();
        }
        else
        {
            TurnedOff?.Invoke();
        }
    }

    /// <summary>Moves the knob's x to the marker's, keeping its own y and z.</summary>
    private void PlaceKnob(Transform? knob, Transform marker, bool animated)
    {
        if (knob is null)
        {
            return;
        }

        World.Tweens.Kill(knob);
        var x = knob.Parent is { } parent ? parent.InverseTransformPoint(marker.Position).X : marker.Position.X;
        if (animated)
        {
            knob.LocalMoveXTo(x, KnobSlideSeconds).WithRealTime();
        }
        else
        {
            knob.LocalPosition = knob.LocalPosition with { X = x };
        }
    }
}
