/*
 * ShootingLesson and ShopLesson pass these constants through TutorialController.Play to a hint;
 * each must stay non-empty, because TutorialBase keeps the caption it already has when the text is
 * empty.
 */
namespace Game.Tutorials;

/// <summary>The captions of the first-time lessons.</summary>
public static class LessonTexts
{
    public const string ClickToShoot = "Click to Shoot";
    public const string DrawToShoot = "Draw to Shoot";
    public const string ClickShopButton = "Click Shop Button";
    public const string BuyWeapon = "Buy Weapon";
    public const string DragShopWeapon = "Drag Shop Weapon";
    public const string ClickCloseShopButton = "Click Close Shop Button";
    public const string ChangeActiveWeapon = "Change Active Weapon";
}
