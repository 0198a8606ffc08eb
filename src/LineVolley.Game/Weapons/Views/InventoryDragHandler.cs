using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The draggable part of a weapon button. While the shop is open, a bought weapon's button can be picked up:
/// it follows the finger under <see cref="DraggingParent"/>, lets the pointer through to the slot under it,
/// and when no slot takes it at the release it goes back where it was.
/// </summary>
public abstract class InventoryDragHandler : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector3 _startPosition;
    private Transform? _startParent;
    private bool _isDragged;

    static InventoryDragHandler()
    {
        World.RegisterStaticReset(static () => ItemBeingDragged = null);
    }

    /// <summary>The button being dragged now, or null.</summary>
    public static WeaponButtonInventory? ItemBeingDragged { get; private set; }

    /// <summary>The lessons allow dragging this button.</summary>
    public bool TutorialStepCanDrag { get; set; } = true;

    /// <summary>The weapon is locked or still for sale.</summary>
    public bool IsLocketWeapon { get; protected set; }

    /// <summary>Holds the button while it is dragged.</summary>
    public Transform? DraggingParent { get; set; }

    /// <summary>Switched off while the button is dragged, so that the slot under the finger gets the drop.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    private bool CanDrag => TutorialStepCanDrag && WeaponUIController.IsShopOpen && !IsLocketWeapon;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanDrag || DraggingParent is null || this is not WeaponButtonInventory button)
        {
            return;
        }

        _isDragged = true;
        ItemBeingDragged = button;
        _startPosition = Transform.LocalPosition;
        _startParent = Transform.Parent;
        Transform.SetParent(DraggingParent, worldPositionStays: true);
        if (CanvasGroup is not null)
        {
            CanvasGroup.BlocksRaycasts = false;
        }

        OnBeginDrag();
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_isDragged)
        {
            Transform.Position = new Vector3(eventData.Position, 0f);
        }
    }

    /// <summary>
    /// Runs after any drop handler. A drag that began is always finished here, even when the lessons or the shop
    /// changed in between, so a button is never left hanging under the dragging parent.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => FinishDrag();

    /// <summary>A button hidden in the middle of a drag gets no end of it: it goes back where it was picked up.</summary>
    protected override void OnDisable() => FinishDrag();

    /// <summary>The button was picked up.</summary>
    protected virtual void OnBeginDrag()
    {
    }

    /// <summary>No slot took the button: it is back where it was picked up.</summary>
    protected virtual void ReturnedParent()
    {
    }

    private void FinishDrag()
    {
        if (!_isDragged)
        {
            return;
        }

        _isDragged = false;
        ItemBeingDragged = null;
        if (CanvasGroup is not null)
        {
            CanvasGroup.BlocksRaycasts = true;
        }

        if (Transform.Parent == _startParent)
        {
            Transform.LocalPosition = _startPosition;
            ReturnedParent();
        }
        else if (Transform.Parent == DraggingParent)
        {
            Transform.SetParent(_startParent, worldPositionStays: false);
            Transform.LocalPosition = _startPosition;
            ReturnedParent();
        }
    }
}
