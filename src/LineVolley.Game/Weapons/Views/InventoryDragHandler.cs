using LineVolley.Engine;

namespace Game.Weapons;

/// <summary>The draggable part of a weapon button: whether the lessons let it be dragged, whether its weapon is still locked or for sale, and the parent that holds it while dragged.</summary>
public abstract class InventoryDragHandler : ScriptBehaviour
{
    /// <summary>The lessons allow dragging this button.</summary>
    public bool TutorialStepCanDrag { get; set; } = true;

    /// <summary>The weapon is locked or still for sale.</summary>
    public bool IsLocketWeapon { get; protected set; }

    /// <summary>Holds the button while it is dragged.</summary>
    public Transform? DraggingParent { get; set; }
}
