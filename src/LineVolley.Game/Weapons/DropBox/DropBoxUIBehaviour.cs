using System.Numerics;
using Game.Flow;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The button over a landed supply box, on the play field's interface. It grows in 200 units above the box
/// when the box asks for it; a tap (not while the shop is open) collects the box and shrinks it away. It
/// closes at once when it becomes active and when a level completes. Its animations run in game time.
/// </summary>
public sealed class DropBoxUIBehaviour : ScriptBehaviour
{
    public const float AboveBox = 200f;
    public const float ShownScale = 0.5f;
    public const float GrowSeconds = 0.5f;
    public const float ShrinkSeconds = 0.4f;

    private readonly Func<Vector3, bool> _open;
    private readonly Action<bool> _onLevelCompleted;
    private readonly Action _onShopOpened;
    private readonly Action _onShopClosed;
    private readonly Action _closeButton;
    private Button? _button;
    private bool _isDropBoxActive;
    private bool _shopUIOpened;

    static DropBoxUIBehaviour()
    {
        World.RegisterStaticReset(static () => DropBoxRewarded = null);
    }

    public DropBoxUIBehaviour()
    {
        _open = OpenDropBoxUI;
        _onLevelCompleted = _ => CloseButton();
        _onShopOpened = () => _shopUIOpened = true;
        _onShopClosed = () => _shopUIOpened = false;
        _closeButton = CloseButton;
    }

    /// <summary>The player collected a supply box.</summary>
    public static event Action? DropBoxRewarded;

    /// <summary>The container of the button, shown over the box.</summary>
    public GameObject? DropBoxObjGrub { get; set; }

    /// <summary>The button is showing.</summary>
    public bool IsShowing => _isDropBoxActive;

    public Button? Button => _button;

    /// <summary>The box button was tapped: collects the box, unless the shop is open.</summary>
    public void OnClickDropBox()
    {
        if (_shopUIOpened || _button is null)
        {
            return;
        }

        _button.Interactable = false;
        DropBoxRewarded?.Invoke();
        if (DropBoxObjGrub is { } container)
        {
            container.Transform.ScaleTo(0f, ShrinkSeconds).OnComplete(_closeButton);
        }
        else
        {
            CloseButton();
        }
    }

    protected override void Awake()
    {
        _button = GameObject.GetComponentInChildren<Button>(includeInactive: true);
        if (_button is not null)
        {
            _button.Clicked += OnClickDropBox;
        }
    }

    protected override void OnEnable()
    {
        CloseButton();
        _shopUIOpened = WeaponUIController.IsShopOpen;
        LevelBehaviour.Completed += _onLevelCompleted;
        DropBoxBehaviour.OpenDropBoxUI += _open;
        WeaponUIController.ShopUIOpened += _onShopOpened;
        WeaponUIController.ShopUIClosed += _onShopClosed;
    }

    protected override void OnDisable()
    {
        LevelBehaviour.Completed -= _onLevelCompleted;
        DropBoxBehaviour.OpenDropBoxUI -= _open;
        WeaponUIController.ShopUIOpened -= _onShopOpened;
        WeaponUIController.ShopUIClosed -= _onShopClosed;
    }

    /// <summary>Shows the button over the box at <paramref name="boxPosition"/>; false when it is showing already.</summary>
    private bool OpenDropBoxUI(Vector3 boxPosition)
    {
        if (_isDropBoxActive || DropBoxObjGrub is not { } container)
        {
            return false;
        }

        _isDropBoxActive = true;
        var rect = container.Transform;
        Tweens.Kill(rect);
        container.SetActive(true);
        if (_button is not null)
        {
            _button.Interactable = true;
        }

        if (LevelCameraManager.GetMainCamera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(boxPosition);
            var above = AboveBox * (container.GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f);
            rect.Position = new Vector3(screen.X, screen.Y + above, 0f);
        }

        rect.LocalScale = Vector3.Zero;
        rect.ScaleTo(ShownScale, GrowSeconds);
        return true;
    }

    private void CloseButton()
    {
        _isDropBoxActive = false;
        if (_button is not null)
        {
            _button.Interactable = false;
        }

        if (DropBoxObjGrub is { } container)
        {
            Tweens.Kill(container.Transform);
            container.SetActive(false);
        }
    }
}
