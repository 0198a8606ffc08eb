namespace Game.Tutorials;

/// <summary>Where a tutorial's caption stands; each value selects a configured anchored position.</summary>
public enum ContentPositionType
{
    DragShopWeapon = 3,
    ChangeActiveWeapon = 4,
    ClickShopButton = 5,
    ClickToShoot = 6,
    SwerveToShoot = 7,
}
