namespace Game.Tutorials;

/// <summary>The kinds of hint the tutorial player shows; each is served by one configured tutorial.</summary>
public enum TutorialType
{
    Tap = 0,
    Drag = 1,
    Hold = 2,
    Swipe = 3,
    Click = 4,
    DragWeapon = 5,
}
