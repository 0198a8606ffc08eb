namespace LineVolley.Engine.UI;

/// <summary>
/// A clickable element: a press and release on it (without a drag taken over by something else)
/// runs <see cref="Clicked"/> while it is interactable. It is pressed while the pointer that went
/// down on it is over it, and tints its target graphic by state. Handlers are virtual so that
/// special buttons can change when a click happens (call <see cref="Click"/> for the ordinary one).
/// </summary>
public class Button : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;

    /// <summary>The button's click callbacks.</summary>
    public event Action? Clicked;

    /// <summary>The button's own switch; canvas groups above can also make it non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the button's state, if any.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic?.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A pointer went down on the button and has not gone up.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>A pointer is over the button.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Held down with the pointer over it, while interactable.</summary>
    public bool IsPressed => IsPointerDown && IsPointerInside && IsInteractable();

    /// <summary>The tint that the state gives the target graphic.</summary>
    public Color StateColor => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Its own switch and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>The ordinary click: runs the callbacks when the button is active, enabled and interactable.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Clicked?.Invoke();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = false;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            Click();
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    /// <summary>Forgets the pointer state; derived buttons that override this call it.</summary>
    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }
}
