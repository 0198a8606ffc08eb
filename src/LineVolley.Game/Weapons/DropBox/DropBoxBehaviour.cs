using System.Collections;
using System.Numerics;
using FennicUtils;
using Game.Data;
using Game.Drawing;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Tweening;

namespace Game.Weapons;

/// <summary>
/// The supply box of a level. From <see cref="MinPlayerLevel"/> on, the first shot starts its drops: every
/// <see cref="Frequency"/> seconds of game time a box falls from the sky onto a random landing spot, wobbling,
/// unless one is out already; when it has landed its button is asked for, and collecting it refills every
/// owned weapon at ten times the reload speed and shows "AMMO IS FILLED". It lives with its level, so a box
/// left lying at the end of a level is gone with it.
/// </summary>
public sealed class DropBoxBehaviour : SingletonBehaviour<DropBoxBehaviour>
{
    public const int DefaultMinPlayerLevel = 3;
    public const float DefaultFrequency = 20f;
    public const float DropHeight = 30f;
    public const float WobbleSeconds = 9f;
    public const float FallSeconds = 10f;
    public const float VanishSeconds = 1f;
    public const string AmmoFilledText = "AMMO IS FILLED";

    private readonly Action<int> _onWeaponFired;
    private readonly Action _rewardDropBox;
    private readonly Action _landed;
    private Routine? _dropRoutine;
    private bool _isDropBoxActive;
    private bool _listening;

    static DropBoxBehaviour()
    {
        World.RegisterStaticReset(static () => OpenDropBoxUI = null);
    }

    public DropBoxBehaviour()
    {
        _onWeaponFired = OnWeaponFired;
        _rewardDropBox = RewardDropBox;
        _landed = OnLanded;
    }

    /// <summary>Asks the box button to show over the box's world position; its answer is not used.</summary>
    public static event Func<Vector3, bool>? OpenDropBoxUI;

    /// <summary>The box in the level.</summary>
    public GameObject? DropBoxModel { get; set; }

    /// <summary>The spots a box lands on.</summary>
    public List<Transform> DropPosList { get; } = [];

    /// <summary>The wobble of a falling box (degrees about each axis).</summary>
    public Vector3 DoPunchRotPos { get; set; }

    /// <summary>The first player level with supply boxes.</summary>
    public int MinPlayerLevel { get; set; } = DefaultMinPlayerLevel;

    /// <summary>Seconds of game time between two drop attempts.</summary>
    public float Frequency { get; set; } = DefaultFrequency;

    /// <summary>A box is out and not collected yet.</summary>
    public bool IsDropBoxActive => _isDropBoxActive;

    /// <summary>Drops a box now, unless one is out.</summary>
    public void StartDropBox()
    {
        if (_isDropBoxActive || DropBoxModel is not { } model || DropPosList.Count == 0)
        {
            return;
        }

        _isDropBoxActive = true;
        var box = model.Transform;
        Tweens.Kill(box);
        var spot = World.Random.Pick(DropPosList).Position;
        box.Position = new Vector3(spot.X, DropHeight, spot.Z);
        box.LocalScale = Vector3.One;
        box.LocalRotation = Quaternion.Identity;
        model.SetActive(true);
        box.PunchRotation(DoPunchRotPos, WobbleSeconds, vibrato: 1, elasticity: 1f);
        box.MoveYTo(spot.Y, FallSeconds).OnComplete(_landed);
    }

    /// <summary>Collects the box: the ammunition of every owned weapon fills up and the box shrinks away.</summary>
    public void RewardDropBox()
    {
        _isDropBoxActive = false;
        if (DropBoxModel is not { } model)
        {
            return;
        }

        FloatingText.Play(model.Transform.Position, AmmoFilledText);
        WeaponManager.Instance?.ReloadAllWeaponsBullet();
        Tweens.Kill(model.Transform);
        model.Transform.ScaleTo(0f, VanishSeconds);
    }

    protected override void OnAwake()
    {
        DropBoxModel?.SetActive(false);
        DrawManager.WeaponFired += _onWeaponFired;
        _listening = true;
    }

    protected override void OnEnable() => DropBoxUIBehaviour.DropBoxRewarded += _rewardDropBox;

    protected override void OnDisable()
    {
        DropBoxUIBehaviour.DropBoxRewarded -= _rewardDropBox;
        StopBoxTweens();
    }

    protected override void OnDestroy()
    {
        StopBoxTweens();
        StopRoutine(_dropRoutine);
        StopListeningToShots();
    }

    private void OnWeaponFired(int bulletCount)
    {
        if (PlayerData.Instance.PlayerLevel < MinPlayerLevel)
        {
            return;
        }

        StopListeningToShots();
        _dropRoutine = StartRoutine(DropRoutine());
    }

    private IEnumerator DropRoutine()
    {
        var wait = new WaitForSeconds(Frequency);
        while (true)
        {
            yield return wait;
            StartDropBox();
        }
    }

    private void OnLanded()
    {
        if (DropBoxModel is { } model)
        {
            OpenDropBoxUI?.Invoke(model.Transform.Position);
        }
    }

    private void StopListeningToShots()
    {
        if (_listening)
        {
            DrawManager.WeaponFired -= _onWeaponFired;
            _listening = false;
        }
    }

    private void StopBoxTweens()
    {
        if (DropBoxModel.Exists())
        {
            Tweens.Kill(DropBoxModel!.Transform);
        }
    }
}
