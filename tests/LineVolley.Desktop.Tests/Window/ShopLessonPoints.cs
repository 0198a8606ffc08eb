using System.Numerics;
using FennicNavigation;
using Game.Data;
using Game.Scene;
using Game.Views;
using Game.Weapons;
using LineVolley.Desktop.Input;
using LineVolley.Engine;
using LineVolley.Engine.Storage;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Window;

/// <summary>
/// Where the level-2 shop lesson has the player press on the 540 × 1170 view, in the view's pixels from its
/// top-left corner: the game's own layout, read from a headless run at that screen size with the shop closed
/// and open, so the window test presses where the game puts its buttons.
/// </summary>
internal sealed record ShopLessonPoints(
    (int X, int Y) ShopButton,
    (int X, int Y) UziBuyButton,
    (int X, int Y) UziAtHome,
    (int X, int Y) SecondSlotInOpenShop,
    (int X, int Y) CloseButton,
    (int X, int Y) SecondSlot)
{
    public static ShopLessonPoints Compute()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StatKeys.PlayerLevel, 2);
        store.SetInt(StatKeys.WeaponUITutorialCompleted, 1);
        using var test = new TestWorld(preferences: store);
        test.World.Ui.SetScreenSize(ReferenceView.Width, ReferenceView.Height);
        GameBoot.Start(test.World, new GameBootOptions { Environment = static _ => null });
        Assert.True(test.RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel), 30));
        var screen = WeaponUIController.Instance!;
        var slot = screen.GetActiveInventorySlotsElements!.GetSlotElements[1];
        var shopButton = View(screen.ShopOpenButton!);
        var secondSlot = View(slot);
        screen.OpenShop();
        test.StepRealSeconds(1);
        var home = screen.GetShopInventorySlotsElements!.GetSlotElements.OfType<ShopSlotElement>().Single(s => s.GetWeaponType == WeaponType.Uzi);
        return new ShopLessonPoints(shopButton, View(home.BuyButton!), View(home.GetCurrentWeaponButton!), View(slot), View(screen.ShopCloseButton!), secondSlot);
    }

    private static (int X, int Y) View(Component element)
    {
        var centre = UiFixture.Centre(element);
        return ((int)MathF.Round(centre.X), (int)MathF.Round(ReferenceView.Height - centre.Y));
    }
}
