using Game.Data;
using Game.Drawing;
using Game.Weapons;
using LineVolley.Engine;

namespace Game.Tutorials;

/// <summary>
/// The level-1 lesson. The shop stays closed for the whole level. 2 s in, drawing is switched off and a hand
/// taps the middle of the screen: "Click to Shoot". Every shot hides it; once the magazine is down to 15
/// bullets, 1 s later drawing comes on and a hand swipes across the field: "Draw to Shoot", until a volley
/// of at least two bullets is fired. Its waits run in real time.
/// </summary>
internal sealed class ShootingLesson
{
    public const float StartDelay = 2f;
    public const float DrawingStepDelay = 1f;

    /// <summary>The single shots go on until the magazine holds no more than this.</summary>
    public const int SingleShotsDownTo = 15;

    public const float TapSpeed = 1f;
    public const float SwipeSpeed = 1.5f;

    private readonly WeaponTutorialController _owner;
    private readonly Action<int> _onShot;
    private readonly Action<int> _onVolley;
    private WeaponUIController? _screen;

    public ShootingLesson(WeaponTutorialController owner)
    {
        _owner = owner;
        _onShot = OnShot;
        _onVolley = OnVolley;
    }

    public void Begin(WeaponUIController screen)
    {
        _screen = screen;
        screen.ToggleShopButtonEligibility(false);
        _owner.After(StartDelay, StartTapStep);
    }

    public void StopListening()
    {
        DrawManager.WeaponFired -= _onShot;
        DrawManager.WeaponFired -= _onVolley;
    }

    private void StartTapStep()
    {
        if (_screen is not { } screen)
        {
            return;
        }

        PlayerData.Instance.DrawTutorialCompleted = false;
        TutorialController.Instance?.Play(TutorialType.Click, null, LessonTexts.ClickToShoot, TapSpeed, ContentPositionType.ClickToShoot, screen.Transform);
        StopListening();
        DrawManager.WeaponFired += _onShot;
    }

    private void OnShot(int bulletCount)
    {
        if (bulletCount <= 0)
        {
            return;
        }

        TutorialController.Instance?.StopTutorial(TutorialType.Click);
        if (WeaponManager.Instance?.GetActiveWeaponMagazineBullet() > SingleShotsDownTo)
        {
            return;
        }

        DrawManager.WeaponFired -= _onShot;
        _owner.After(DrawingStepDelay, StartDrawingStep);
    }

    private void StartDrawingStep()
    {
        PlayerData.Instance.DrawTutorialCompleted = true;
        TutorialController.Instance?.Play(TutorialType.Swipe, null, LessonTexts.DrawToShoot, SwipeSpeed, ContentPositionType.SwerveToShoot, SwipeTargets());
        StopListening();
        DrawManager.WeaponFired += _onVolley;
    }

    private void OnVolley(int bulletCount)
    {
        if (bulletCount <= 1)
        {
            return;
        }

        DrawManager.WeaponFired -= _onVolley;
        TutorialController.Instance?.StopTutorial(TutorialType.Swipe);
    }

    /// <summary>The first two of the weapon screen's points on the field.</summary>
    private Transform[] SwipeTargets()
    {
        var points = _screen?.GetDragShootTransforms ?? [];
        var targets = new Transform[Math.Min(2, points.Count)];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = points[i];
        }

        return targets;
    }
}
