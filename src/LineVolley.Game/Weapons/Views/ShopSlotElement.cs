using System.Globalization;
using Game.Data;
using Game.Data.Stats;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// A weapon's home in the shop row. It shows the weapon's picture with its lock or price while the weapon is
/// not owned, and its bullet count while its button is at home; while the button is out in an active slot it
/// offers to refill the reserve. Its buy button buys the weapon or the refill, and a button dropped on it goes
/// home.
/// </summary>
public sealed class ShopSlotElement : SlotElement
{
    /// <summary>The buy button's label when the coins and the state allow the purchase.</summary>
    public static readonly Color AffordableColor = Color.Black;

    /// <summary>The buy button's label when the purchase is not possible.</summary>
    public static readonly Color UnaffordableColor = Color.Red;

    private WeaponElementData? _weaponDataRef;
    private WeaponType _weaponType;
    private WeaponButtonInventory? _initWeaponButton;
    private BaseStat? _coinStat;
    private Tween _ringFill;

    static ShopSlotElement()
    {
        World.RegisterStaticReset(static () =>
        {
            BulletPurchased = null;
            WeaponPurchased = null;
        });
    }

    /// <summary>The reserve of a weapon was refilled in the shop with this many bullets.</summary>
    public static event Action<WeaponType, int>? BulletPurchased;

    /// <summary>A weapon was bought in the shop.</summary>
    public static event Action<WeaponType>? WeaponPurchased;

    /// <summary>Buys the weapon, or refills its reserve once it is owned.</summary>
    public Button? BuyButton { get; set; }

    public Label? BuyButtonText { get; set; }

    /// <summary>Magazine and reserve, shown while the button is at home.</summary>
    public Label? WeaponBulletText { get; set; }

    public Image? WeaponImage { get; set; }

    /// <summary>The dimmed picture over the weapon while it is locked or for sale.</summary>
    public Image? WeaponImage2 { get; set; }

    /// <summary>The reload ring.</summary>
    public Image? TimerOutline { get; set; }

    /// <summary>The background while the weapon's button is out in an active slot.</summary>
    public GameObject? BulletSlotBgContainer { get; set; }

    /// <summary>The background while the weapon's button is at home.</summary>
    public GameObject? WeaponSlotBgContainer { get; set; }

    public GameObject? LockImageContainer { get; set; }

    public GameObject? BuyWeaponContainer { get; set; }

    public GameObject? BulletCountContainer { get; set; }

    /// <summary>Says the reserve is full while the button is out.</summary>
    public GameObject? WeaponBulletFullContainer { get; set; }

    /// <summary>Invites to drag the owned weapon into an active slot.</summary>
    public GameObject? EquipContainer { get; set; }

    /// <summary>The weapon this slot is the home of; <see cref="WeaponType.None"/> until set up.</summary>
    public WeaponType GetWeaponType => _weaponType;

    /// <summary>The weapon's own button.</summary>
    public WeaponButtonInventory? InitWeaponButton => _initWeaponButton;

    /// <summary>Becomes the home of <paramref name="entry"/>'s weapon: its button is the one under <see cref="SlotElement.ButtonParent"/>.</summary>
    public override void InitSlot(WeaponElementData entry, Transform? draggingParent)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Unfollow();
        _weaponDataRef = entry;
        _weaponType = entry.weaponType;
        if (WeaponImage is not null)
        {
            WeaponImage.Sprite = entry.weaponSprite;
        }

        if (WeaponImage2 is not null)
        {
            WeaponImage2.Sprite = entry.weaponSprite;
        }

        entry.WeaponBulletReloadingTimer += OnReloadTimer;
        entry.DataChanged += Redraw;
        entry.WeaponBulletChanged += Redraw;
        _initWeaponButton = ButtonParent.ChildCount > 0 ? ButtonParent.GetChild(0).GameObject.GetComponent<WeaponButtonInventory>() : null;
        if (_initWeaponButton is null)
        {
            EngineLog.Error($"The shop slot '{GameObject.Name}' holds no weapon button.");
            Redraw();
            return;
        }

        SetCurrentWeapon(_initWeaponButton);
        _initWeaponButton.InitButton(entry, this, draggingParent);
    }

    public override void SetCurrentWeapon(WeaponButtonInventory? button)
    {
        base.SetCurrentWeapon(button);
        Redraw();
    }

    /// <summary>
    /// A dropped button leaves its slot and goes home; the active weapon dropped here leaves no weapon active.
    /// Dropped on its own home, it settles there and the drop is announced.
    /// </summary>
    public override void OnDrop(PointerEventData eventData)
    {
        if (!AcceptsDrop(out var dragged))
        {
            return;
        }

        dragged.GetActiveSlotElement?.SetCurrentWeapon(null);
        if (WeaponManager.Instance is { } manager && manager.ActiveWeaponButton == dragged)
        {
            manager.ChangeActiveWeapon(null, WeaponType.None);
        }

        if (dragged != _initWeaponButton)
        {
            dragged.ReturnFirstSlot();
            return;
        }

        SetCurrentWeapon(dragged);
        dragged.ReturnFirstSlot();
        base.OnDrop(eventData);
    }

    /// <summary>Buys the weapon when it is for sale, else refills its reserve; nothing when the coins do not reach.</summary>
    public void OnClickedBuyButton()
    {
        if (_weaponDataRef is not { } data)
        {
            return;
        }

        var coins = PlayerData.Instance.CurrencyAmount;
        if (data.canBuy)
        {
            if (coins < data.weaponPrice || PlayerData.Instance.PurchasedWeapons.Contains(_weaponType))
            {
                return;
            }

            WeaponPurchased?.Invoke(_weaponType);
        }
        else
        {
            var (count, cost) = Refill(data);

            // A full (or overfull) reserve has nothing to sell; its button is not interactable either.
            if (count <= 0 || coins < cost)
            {
                return;
            }

            BulletPurchased?.Invoke(_weaponType, count);
        }

        UpdateBuyButton();
    }

    protected override void Awake()
    {
        if (BuyButton is not null)
        {
            BuyButton.Clicked += OnClickedBuyButton;
        }
    }

    protected override void OnEnable()
    {
        _coinStat = PlayerData.Stats[StatKeys.CurrencyAmount];
        _coinStat.Changed += UpdateBuyButton;
        UpdateBuyButton();
    }

    protected override void OnDisable()
    {
        if (_coinStat is not null)
        {
            _coinStat.Changed -= UpdateBuyButton;
            _coinStat = null;
        }

        _ringFill.Complete();
    }

    protected override void OnDestroy() => Unfollow();

    /// <summary>The bullets that fill the reserve up to full, and what they cost.</summary>
    private static (int Count, int Cost) Refill(WeaponElementData data)
    {
        var count = data.weaponInitialBulletCount - data.weaponTotalBulletCount;
        return (count, count * data.weaponBulletPrice);
    }

    private void Unfollow()
    {
        if (_weaponDataRef is not { } entry)
        {
            return;
        }

        entry.WeaponBulletReloadingTimer -= OnReloadTimer;
        entry.DataChanged -= Redraw;
        entry.WeaponBulletChanged -= Redraw;
    }

    /// <summary>Shows the parts that fit the weapon's ownership and where its button is.</summary>
    private void Redraw()
    {
        if (_weaponDataRef is not { } data)
        {
            return;
        }

        var forSale = data.locked || data.canBuy;
        var owned = !forSale;
        var home = GetCurrentWeaponButton is { } current && current == _initWeaponButton;
        var empty = GetCurrentWeaponButton is null;
        var (count, cost) = Refill(data);

        BulletCountContainer?.SetActive(owned && home);
        LockImageContainer?.SetActive(data.locked);
        BuyWeaponContainer?.SetActive(forSale || (empty && count > 0));
        WeaponBulletFullContainer?.SetActive(empty && count <= 0);
        EquipContainer?.SetActive(owned && home);
        WeaponSlotBgContainer?.SetActive(home);
        BulletSlotBgContainer?.SetActive(!home);
        if (BuyButtonText is not null)
        {
            BuyButtonText.Text = (forSale ? data.weaponPrice : cost).ToString(CultureInfo.InvariantCulture);
        }

        if (WeaponBulletText is not null)
        {
            WeaponBulletText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.weaponMagazineCapacity, data.weaponTotalBulletCount);
        }

        if (WeaponImage2 is not null)
        {
            WeaponImage2.Enabled = forSale;
        }

        UpdateBuyButton();
    }

    /// <summary>The buy button takes clicks only when the purchase it offers is possible; its label turns red when not.</summary>
    private void UpdateBuyButton()
    {
        if (_weaponDataRef is not { } data)
        {
            return;
        }

        var coins = PlayerData.Instance.CurrencyAmount;
        bool possible;
        if (data.locked)
        {
            possible = false;
        }
        else if (data.canBuy)
        {
            possible = coins >= data.weaponPrice;
        }
        else
        {
            var (count, cost) = Refill(data);
            possible = count > 0 && coins >= cost;
        }

        if (BuyButton is not null)
        {
            BuyButton.Interactable = possible;
        }

        if (BuyButtonText is not null)
        {
            BuyButtonText.Color = possible ? AffordableColor : UnaffordableColor;
        }
    }

    /// <summary>The ring jumps to full and runs evenly to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    private void OnReloadTimer(float end, float duration)
    {
        if (TimerOutline is null)
        {
            return;
        }

        _ringFill.Kill();
        TimerOutline.FillAmount = 1f;
        _ringFill = TimerOutline.FillTo(end, duration).WithEase(Ease.Linear).WithRealTime();
    }
}
