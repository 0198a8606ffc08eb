using System.Globalization;
using System.Numerics;
using Game.Data;
using Game.Data.Stats;
using Game.Tutorials;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// A weapon's button. It lives in its own shop slot or in an active slot, shows the weapon's icon, its
/// magazine and reserve, and a ring that runs down while the weapon reloads. In an active slot a tap makes
/// it the active weapon, and its quick-buy button buys one bullet. Its animations run in real time.
/// </summary>
public sealed class WeaponButtonInventory : InventoryDragHandler
{
    /// <summary>The quick-buy button's local y when it is out below the button.</summary>
    public const float QuickBuyShownY = -100f;

    /// <summary>The quick-buy button's local y when it is tucked behind the button.</summary>
    public const float QuickBuyTuckedY = -38f;

    public const float AnimationSeconds = 0.5f;

    public const float RaisedScale = 1.2f;

    public const float PunchSeconds = 0.2f;

    public const string BulletPurchaseTutorialText = "Buy Bullet";

    /// <summary>How much of their own colour the button's images keep while the weapon is empty.</summary>
    public const float EmptyTint = 0.5f;

    private const float QuickBuyShownBelowY = -80f;
    private const float VisibilityTolerance = 0.4f;

    private static readonly Vector2 RaisedContentPosition = Vector2.Zero;
    private static readonly Vector2 NormalContentPosition = new(0f, 5f);
    private static readonly Vector3 ShakeStrength = new(10f, 10f, 0f);

    private readonly Action _hideOutsideParts;
    private readonly Action _allowBulletPurchase;
    private readonly Action _allowShake;
    private readonly Action _quickBuyShown;
    private WeaponElementData? _weaponDataRef;
    private SlotElement? _activeSlotElement;
    private ShopSlotElement? _initSlot;
    private BaseStat? _coinStat;
    private Tween _scaleSequence;
    private Tween _slotMove;
    private Tween _buyButtonMove;
    private Tween _ringFill;
    private Tween _punch;
    private Tween _shake;
    private Vector3 _buyButtonScale = Vector3.One;
    private Color _weaponImageColor = Color.White;
    private Color _buttonImageColor = Color.White;
    private Color _outlineColor = Color.White;
    private bool _bulletPurchaseEnabled = true;
    private bool _shakeEnabled = true;

    static WeaponButtonInventory()
    {
        World.RegisterStaticReset(static () =>
        {
            ChangeActiveWeapon = null;
            BulletPurchased = null;
        });
    }

    public WeaponButtonInventory()
    {
        _hideOutsideParts = () => SetOutsidePartsVisible(false);
        _allowBulletPurchase = () =>
        {
            if (BuyItemButton is not null)
            {
                BuyItemButton.Transform.LocalScale = _buyButtonScale;
            }

            _bulletPurchaseEnabled = true;
        };
        _allowShake = () => _shakeEnabled = true;
        _quickBuyShown = OnQuickBuyShown;
    }

    /// <summary>This button's weapon becomes the active one.</summary>
    public static event Action<WeaponButtonInventory?, WeaponType>? ChangeActiveWeapon;

    /// <summary>One bullet of the weapon was bought with the quick-buy button.</summary>
    public static event Action<WeaponType>? BulletPurchased;

    /// <summary>The images shown only while the button is outside its own shop slot.</summary>
    public List<Graphic> ShopSlotImageVisibility { get; } = [];

    /// <summary>The labels shown only while the button is outside its own shop slot.</summary>
    public List<Label> ShopSlotTextsVisibility { get; } = [];

    /// <summary>The quick-buy button, which buys one bullet.</summary>
    public Button? BuyItemButton { get; set; }

    public Image? WeaponImage { get; set; }

    /// <summary>The reload ring.</summary>
    public Image? TimerOutline { get; set; }

    public Label? WeaponBulletText { get; set; }

    /// <summary>The quick-buy button's price label.</summary>
    public Label? BuyButtonText { get; set; }

    public Image? ButtonImage { get; set; }

    /// <summary>Shown only in the raised look.</summary>
    public Image? Outline { get; set; }

    /// <summary>The rectangle holding the bullet label.</summary>
    public RectTransform? BuyBulletContent { get; set; }

    /// <summary>The quick-buy button's sprite in the raised look.</summary>
    public string? ActiveBulletSprite { get; set; }

    /// <summary>The quick-buy button's sprite in the normal look.</summary>
    public string? PassiveBulletSprite { get; set; }

    /// <summary>The button that selects the weapon.</summary>
    public Button? WeaponButton { get; set; }

    /// <summary>The slot the button is in now.</summary>
    public SlotElement? GetActiveSlotElement => _activeSlotElement;

    /// <summary>The button's own shop slot, its home.</summary>
    public ShopSlotElement? HomeSlot => _initSlot;

    /// <summary>The live entry of the button's weapon.</summary>
    public WeaponElementData? ActiveWeaponElementData => _weaponDataRef;

    /// <summary>In an active slot (not at home in the shop row).</summary>
    public bool IsInActiveSlot => _activeSlotElement is ActiveSlotElement;

    /// <summary>Sets the button up for its weapon, at home in <paramref name="homeSlot"/>, and follows the entry's changes.</summary>
    public void InitButton(WeaponElementData entry, ShopSlotElement homeSlot, Transform? draggingParent)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(homeSlot);
        Unfollow();
        _initSlot = homeSlot;
        _activeSlotElement = homeSlot;
        _weaponDataRef = entry;
        DraggingParent = draggingParent;
        if (WeaponImage is not null)
        {
            WeaponImage.Sprite = entry.weaponSprite;
        }

        entry.WeaponBulletChanged += OnWeaponBulletChanged;
        entry.WeaponBulletReloadingTimer += OnReloadTimer;
        entry.DataChanged += Refresh;
        entry.OnBulletsStateChanged += OnBulletsStateChanged;
        Refresh();
    }

    /// <summary>Selects the weapon: when it is usable, the shop is closed, the button sits in an active slot and is not already the active one.</summary>
    public void OnClick()
    {
        if (_weaponDataRef is { canUse: true } && !WeaponUIController.IsShopOpen && IsInActiveSlot
            && WeaponManager.Instance?.ActiveWeaponButton != this)
        {
            SetWeaponActive();
        }
    }

    /// <summary>Buys one bullet, when the coins allow it and the last quick-buy has finished its punch.</summary>
    public void OnClickBuyBtn()
    {
        if (_weaponDataRef is not { } data || BuyItemButton is null
            || PlayerData.Instance.CurrencyAmount < data.weaponBulletPrice || !_bulletPurchaseEnabled)
        {
            return;
        }

        _bulletPurchaseEnabled = false;
        if (!PlayerData.Instance.BulletPurchaseTutorialCompleted)
        {
            PlayerData.Instance.BulletPurchaseTutorialCompleted = true;
            TutorialController.Instance?.StopTutorial(TutorialType.Click);
        }

        BulletPurchased?.Invoke(data.weaponType);
        UpdateBuyButtonInteractable();
        var buyButton = BuyItemButton.Transform;
        _buyButtonScale = buyButton.LocalScale;
        _punch = buyButton.ScaleTo(_buyButtonScale * RaisedScale, PunchSeconds)
            .WithLoops(2, LoopMode.Yoyo).WithRealTime().OnKill(_allowBulletPurchase);
    }

    /// <summary>Makes this button's weapon the active one: the previous active button goes back to the normal look.</summary>
    public void SetWeaponActive()
    {
        if (WeaponManager.Instance?.ActiveWeaponButton is { } previous)
        {
            previous.ScaleButton(false);
            if (previous._activeSlotElement is ActiveSlotElement previousSlot)
            {
                previousSlot.ActiveWeaponSlot = false;
            }
        }

        ChangeActiveWeapon?.Invoke(this, _weaponDataRef?.weaponType ?? WeaponType.None);
        ScaleButton(true);
        if (_activeSlotElement is ActiveSlotElement slot)
        {
            slot.ActiveWeaponSlot = true;
        }
    }

    /// <summary>Moves the button into <paramref name="slot"/> at once, in the normal look.</summary>
    public void ChangeSlotElement(SlotElement slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        _slotMove.Kill();
        _activeSlotElement = slot;
        Transform.SetParent(slot.ButtonParent, worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        ScaleButton(false);
        UpdateBuyButtonPosition();
        SetOutsidePartsVisible(true);
    }

    /// <summary>Moves the button into <paramref name="slot"/> from where it stands, then runs <paramref name="callback"/>.</summary>
    public void ChangeSlotElementWithMove(SlotElement slot, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var from = Transform.Position;
        ChangeSlotElement(slot);
        Transform.Position = from;
        _slotMove = Transform.LocalMoveTo(Vector3.Zero, AnimationSeconds).WithRealTime().OnComplete(callback);
    }

    /// <summary>Sends the button home to its own shop slot with a move.</summary>
    public void ReturnFirstSlot()
    {
        if (_initSlot is null)
        {
            return;
        }

        ChangeSlotElementWithMove(_initSlot, _hideOutsideParts);
        _initSlot.SetCurrentWeapon(this);
    }

    /// <summary>The raised look (the active weapon) or the normal one.</summary>
    public void ScaleButton(bool scaleUp)
    {
        if (BuyBulletContent is not null)
        {
            BuyBulletContent.AnchoredPosition = scaleUp ? RaisedContentPosition : NormalContentPosition;
        }

        if (BuyItemButton?.TargetGraphic is Image buyImage)
        {
            buyImage.Sprite = scaleUp ? ActiveBulletSprite : PassiveBulletSprite;
        }

        if (Outline is not null)
        {
            Outline.Enabled = scaleUp;
        }

        _scaleSequence.Kill();
        var parentScale = _activeSlotElement?.ButtonParent.LocalScale ?? Vector3.One;
        _scaleSequence = Transform.ScaleTo(parentScale * (scaleUp ? RaisedScale : 1f), AnimationSeconds).WithRealTime();
    }

    public void ToggleBuyBtnInteractable(bool interactable)
    {
        if (BuyItemButton is not null)
        {
            BuyItemButton.Interactable = interactable;
        }
    }

    /// <summary>Takes the grey of an empty weapon off again.</summary>
    public void ResetColor() => Tint(1f);

    /// <summary>The player fired while this weapon could not: the button shakes, one shake at a time.</summary>
    public void EmptyWeaponFired()
    {
        if (!_shakeEnabled)
        {
            return;
        }

        _shakeEnabled = false;
        _shake = Transform.ShakePosition(AnimationSeconds, ShakeStrength, vibrato: 10, randomness: 90f, snapping: false, fadeOut: true)
            .WithRealTime().OnKill(_allowShake);
    }

    /// <summary>Picked up: the button shows its full face while it is carried.</summary>
    protected override void OnBeginDrag() => SetOutsidePartsVisible(true);

    /// <summary>Back where it was picked up: at home it blends into its shop slot again.</summary>
    protected override void ReturnedParent()
    {
        if (_activeSlotElement == _initSlot)
        {
            SetOutsidePartsVisible(false);
        }
    }

    protected override void Awake()
    {
        _weaponImageColor = WeaponImage?.Color ?? Color.White;
        _buttonImageColor = ButtonImage?.Color ?? Color.White;
        _outlineColor = Outline?.Color ?? Color.White;
        if (WeaponButton is not null)
        {
            WeaponButton.Clicked += OnClick;
        }

        if (BuyItemButton is not null)
        {
            BuyItemButton.Clicked += OnClickBuyBtn;
            _buyButtonScale = BuyItemButton.Transform.LocalScale;
        }
    }

    protected override void OnEnable()
    {
        SetOutsidePartsVisible(false);
        WeaponUIController.ShopUIOpened += UpdateBuyButtonPosition;
        WeaponUIController.ShopUIClosed += UpdateBuyButtonPosition;
        _coinStat = PlayerData.Stats[StatKeys.CurrencyAmount];
        _coinStat.Changed += UpdateBuyButtonInteractable;
        UpdateBuyButtonInteractable();
    }

    /// <summary>
    /// Stops listening and ends the running animations. They are completed rather than cut off, so a hidden
    /// button is left in its final place and look and its quick-buy and shake are free again.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        WeaponUIController.ShopUIOpened -= UpdateBuyButtonPosition;
        WeaponUIController.ShopUIClosed -= UpdateBuyButtonPosition;
        if (_coinStat is not null)
        {
            _coinStat.Changed -= UpdateBuyButtonInteractable;
            _coinStat = null;
        }

        _scaleSequence.Complete();
        _slotMove.Complete();
        _buyButtonMove.Complete();
        _ringFill.Complete();
        _punch.Complete();
        _shake.Complete();
    }

    protected override void OnDestroy() => Unfollow();

    private void Unfollow()
    {
        if (_weaponDataRef is not { } entry)
        {
            return;
        }

        entry.WeaponBulletChanged -= OnWeaponBulletChanged;
        entry.WeaponBulletReloadingTimer -= OnReloadTimer;
        entry.DataChanged -= Refresh;
        entry.OnBulletsStateChanged -= OnBulletsStateChanged;
    }

    /// <summary>Labels, look, quick-buy button and lock, redrawn from the entry.</summary>
    private void Refresh()
    {
        if (_weaponDataRef is not { } data)
        {
            return;
        }

        ShowBulletCount(data);
        if (BuyButtonText is not null)
        {
            BuyButtonText.Text = string.Format(CultureInfo.InvariantCulture, "{0}$", data.weaponBulletPrice);
        }

        ScaleButton(IsInActiveSlot);
        UpdateBuyButtonPosition();
        UpdateBuyButtonInteractable();
        IsLocketWeapon = data.locked || data.canBuy;
        if (WeaponImage is not null)
        {
            WeaponImage.Enabled = !IsLocketWeapon;
        }
    }

    private void OnWeaponBulletChanged()
    {
        if (_weaponDataRef is { } data)
        {
            ShowBulletCount(data);
            UpdateBuyButtonPosition();
        }
    }

    private void ShowBulletCount(WeaponElementData data)
    {
        if (WeaponBulletText is not null)
        {
            WeaponBulletText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.weaponMagazineCapacity, data.weaponTotalBulletCount);
        }
    }

    /// <summary>The ring jumps to full and runs evenly to <paramref name="end"/> over <paramref name="duration"/> seconds, as the bullets load.</summary>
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

    private void OnBulletsStateChanged(bool canUse) => Tint(canUse ? 1f : EmptyTint);

    /// <summary>White (the images' own colours) or grey (darkened); the alpha, which shows and hides parts, stays.</summary>
    private void Tint(float brightness)
    {
        Darken(WeaponImage, _weaponImageColor, brightness);
        Darken(ButtonImage, _buttonImageColor, brightness);
        Darken(Outline, _outlineColor, brightness);
    }

    /// <summary>
    /// Out below the button while it sits in an active slot and the weapon is out of ammunition (and then as
    /// long as the shop is open or the ammunition stays below the entry's threshold); tucked behind it otherwise.
    /// </summary>
    private void UpdateBuyButtonPosition()
    {
        if (BuyItemButton is null || _weaponDataRef is not { } data)
        {
            return;
        }

        var buyButton = BuyItemButton.Transform;
        var ammunition = data.weaponMagazineCapacity + data.weaponTotalBulletCount;
        var isShown = buyButton.LocalPosition.Y <= QuickBuyShownBelowY;
        var show = isShown
            ? IsInActiveSlot && (WeaponUIController.IsShopOpen || ammunition < data.weaponInitialCapacity)
            : IsInActiveSlot && ammunition == 0;
        _buyButtonMove.Kill();
        _buyButtonMove = buyButton.LocalMoveYTo(show ? QuickBuyShownY : QuickBuyTuckedY, AnimationSeconds).WithRealTime()
            .OnComplete(show ? _quickBuyShown : null);
    }

    private void OnQuickBuyShown()
    {
        if (!PlayerData.Instance.BulletPurchaseTutorialCompleted && BuyItemButton is not null && GameObject.ActiveInHierarchy)
        {
            TutorialController.Instance?.Play(TutorialType.Click, null, BulletPurchaseTutorialText, 1f, ContentPositionType.ClickShopButton, BuyItemButton.Transform);
        }
    }

    private void UpdateBuyButtonInteractable()
    {
        if (_weaponDataRef is { } data)
        {
            ToggleBuyBtnInteractable(PlayerData.Instance.CurrencyAmount >= data.weaponBulletPrice);
        }
    }

    /// <summary>Shows or hides the outside-only images and labels; nothing happens when they are already near the wanted alpha.</summary>
    private void SetOutsidePartsVisible(bool visible)
    {
        var alpha = visible ? 1f : 0f;
        if (ShopSlotImageVisibility.Count > 0 && MathF.Abs(ShopSlotImageVisibility[0].Alpha - alpha) <= VisibilityTolerance)
        {
            return;
        }

        foreach (var image in ShopSlotImageVisibility)
        {
            image.Alpha = alpha;
        }

        foreach (var text in ShopSlotTextsVisibility)
        {
            text.Alpha = alpha;
        }
    }

    private static void Darken(Graphic? graphic, Color own, float brightness)
    {
        if (graphic is not null)
        {
            graphic.Color = new Color(own.R * brightness, own.G * brightness, own.B * brightness, graphic.Alpha);
        }
    }
}
