using Game.Data;
using Game.Data.Stats;
using Game.Flow;
using Game.Tutorials;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Weapons;

/// <summary>
/// The weapon manager over the shipped catalogue (changed first where a test needs other numbers), the weapon
/// screen on a canvas with the tutorial player over it, and a level whose start and teardown the test triggers.
/// </summary>
internal sealed class WeaponRig : IDisposable
{
    public WeaponRig(Action<WeaponDataDict>? configure = null)
    {
        Test = new TestWorld();
        PlayerStats.Initialize(PlayerData.Stats);
        var catalogue = WeaponCatalogue.Load(Test.World.Resources);
        configure?.Invoke(catalogue);
        Manager = new GameObject(Test.World, "Weapons").AddComponent(new WeaponManager(catalogue));
        var canvas = UiFixture.Canvas(Test.World);
        Screen = WeaponScreenTemplate.Place(UiFixture.Stretch(canvas, "InGamePanel").Transform, catalogue.Count);
        Tutorials = TutorialTemplates.Place(canvas.Transform);
        Level = new GameObject(Test.World, "Level").AddComponent<LevelBehaviour>();
    }

    public TestWorld Test { get; }

    public WeaponManager Manager { get; }

    public WeaponUIController Screen { get; }

    /// <summary>The tutorial player over the screen, whose hints the screen asks for.</summary>
    public TutorialController Tutorials { get; }

    public LevelBehaviour Level { get; }

    public WeaponElementData this[WeaponType type] => Manager.GetWeaponsDataDict[type];

    public IReadOnlyList<SlotElement> ActiveRow => Screen.GetActiveInventorySlotsElements!.GetSlotElements;

    /// <summary>Sets a weapon up in the shipped catalogue: its magazine size (full at the start), reserve, full reserve and reload time.</summary>
    public static void Set(WeaponDataDict catalogue, WeaponType type, int magazine, int reserve, int fullReserve, float reloadSeconds)
    {
        var entry = catalogue[type];
        entry.weaponMagazineCapacity = magazine;
        entry.weaponTotalBulletCount = reserve;
        entry.weaponInitialBulletCount = fullReserve;
        entry.bulletReloadTime = reloadSeconds;
    }

    public void StartLevel() => Level.Initialize(static () => { });

    /// <summary>Starts a level at <paramref name="playerLevel"/> with the given weapons in the active slots, the last one active.</summary>
    public void StartLevelWith(int playerLevel, params WeaponType[] slots)
    {
        PlayerData.Instance.PlayerLevel = playerLevel;
        foreach (var type in slots)
        {
            if (type != WeaponType.Pistol && !PlayerData.Instance.PurchasedWeapons.Contains(type))
            {
                PlayerData.Instance.PurchasedWeapons.Add(type);
            }
        }

        StartLevel();
        var order = PlayerData.Instance.InventoryWeaponOrder;
        order.Clear();
        foreach (var type in slots)
        {
            order.Add(type);
        }

        InventoryPlacement.Apply(Screen, playerLevel, order);
    }

    public IReadOnlyList<SlotElement> ShopRow => Screen.GetShopInventorySlotsElements!.GetSlotElements;

    /// <summary>The weapons in the active row, slot by slot, <see cref="WeaponType.None"/> for an empty slot.</summary>
    public WeaponType[] ActiveRowTypes => [.. ActiveRow.Select(static slot => slot.GetCurrentWeaponButton?.ActiveWeaponElementData!.weaponType ?? WeaponType.None)];

    /// <summary>The shop slot that is the home of <paramref name="type"/>.</summary>
    public ShopSlotElement HomeOf(WeaponType type) => ShopRow.OfType<ShopSlotElement>().Single(slot => slot.GetWeaponType == type);

    /// <summary>Taps the shop button and waits until the rows have moved up.</summary>
    public void OpenShop()
    {
        Test.Tap(Screen.ShopOpenButton!);
        Test.StepRealSeconds(WeaponUIController.RowMoveSeconds + 0.1);
    }

    /// <summary>Taps the close button and waits until the rows have moved down.</summary>
    public void CloseShop()
    {
        Test.Tap(Screen.ShopCloseButton!);
        Test.StepRealSeconds(WeaponUIController.RowMoveSeconds + 0.1);
    }

    /// <summary>Drags <paramref name="button"/> with the finger and lets it go over the middle of <paramref name="target"/>, then lets every move settle.</summary>
    public void DragOnto(WeaponButtonInventory button, Component target)
    {
        Test.Finger.Drag(UiFixture.Centre(button), UiFixture.Centre(target));
        Test.StepRealSeconds(WeaponButtonInventory.AnimationSeconds + 0.1);
    }

    public WeaponButtonInventory ButtonOf(WeaponType type) =>
        Screen.GameObject.GetComponentsInChildren<WeaponButtonInventory>(includeInactive: true).Single(b => b.ActiveWeaponElementData!.weaponType == type);

    /// <summary>Fires the active weapon until its magazine is empty.</summary>
    public void EmptyActiveMagazine()
    {
        while (Manager.GetActiveWeaponMagazineBullet() > 0)
        {
            Manager.UseActiveWeapon();
        }
    }

    public void Dispose() => Test.Dispose();
}
