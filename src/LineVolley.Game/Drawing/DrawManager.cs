using System.Collections;
using System.Numerics;
using FennicUtils;
using Game.Bullets;
using Game.Data;
using Game.Flow;
using Game.Input;
using Game.Stats;
using Game.Tutorials;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Tweening;

namespace Game.Drawing;

/// <summary>
/// The weapon trigger. A press on the ground starts a line, drag steps draw it at height 0.75, and lifting
/// the finger fires: a line that never grew beyond its first point fires one bullet straight ahead (at
/// most one per 10 ÷ magazine size seconds of real time), a drawn line a volley of one bullet per spacing
/// of (50 ÷ magazine size) × the weapon's interval modifier along it, each aimed across the line towards
/// +z. Every bullet spawned spends one magazine bullet (the shotgun's three pellets spend one together).
/// </summary>
public sealed class DrawManager : SingletonBehaviour<DrawManager>
{
    /// <summary>The height of every line point, whatever the height of the ground hit.</summary>
    public const float LinePosY = 0.75f;

    /// <summary>Grenades and mines are fired only beyond this depth.</summary>
    public const float ExplosiveMinimumZ = 13f;

    private const float SingleShotWindow = 10f;
    private const float DelayedSpawnStep = 0.1f;
    private static readonly float[] ShotgunAngles = [-5f, 0f, 5f];

    private LineBehaviour? _currentLine;
    private bool _canDraw;
    private Tween _tapIntervalTween;
    private bool _waitingTapInterval;
    private Action? _finishDraw;
    private Action? _clearTapInterval;

    static DrawManager()
    {
        World.RegisterStaticReset(static () =>
        {
            WeaponFired = null;
            EmptyWeaponFired = null;
        });
    }

    /// <summary>A single shot (1) or a volley (its size, skipped bullets included) was fired.</summary>
    public static event Action<int>? WeaponFired;

    /// <summary>A press or drag step found the active weapon unable to fire.</summary>
    public static event Action? EmptyWeaponFired;

    /// <summary>The template copied for every line drawn.</summary>
    public Template Line { get; set; } = LineTemplate.Create();

    /// <summary>The line being drawn, or null.</summary>
    public LineBehaviour? CurrentLine => _currentLine;

    /// <summary>A single shot is cooling down.</summary>
    public bool WaitingTapInterval => _waitingTapInterval;

    public static bool CanSpawnBullet() => WeaponManager.Instance?.GetActiveWeaponMagazineBullet() > 0;

    /// <summary>Grenades and mines only beyond z = 13; every other weapon anywhere.</summary>
    public static bool CheckFirePosition(Vector3 position) =>
        WeaponManager.Instance?.ActiveWeaponType is not (WeaponType.Grenade or WeaponType.Mine) || position.Z > ExplosiveMinimumZ;

    /// <summary>
    /// The aim of a volley bullet: the line's horizontal normal at the bullet, turned to point away from
    /// the player (+z) and, sideways, towards the centre line x = 0 when the whole line lies on one side of it.
    /// </summary>
    public static Vector3 GetForwardDir(Vector3 bulletPos, Vector3 bulletTangent, Vector3 lineStartPos, Vector3 lineEndPos)
    {
        var normal = Vector3.Cross(bulletTangent, MathX.Up);
        float x;
        if (Sign(lineStartPos.X) == Sign(lineEndPos.X))
        {
            x = bulletPos.X < 0f ? MathF.Abs(normal.X) : -MathF.Abs(normal.X);
        }
        else
        {
            x = lineStartPos.X > 0f ? -normal.X : normal.X;
        }

        return new Vector3(x, normal.Y, MathF.Abs(normal.Z));
    }

    /// <summary>Spawns the active weapon's bullet (three pellets for the shotgun); delayed weapons hold later volley bullets back 0.1 s each.</summary>
    public void SpawnBullet(Vector3 bulletPos, Vector3 forwardDir, int bulletIndex)
    {
        var weapon = WeaponManager.Instance?.GetActiveWeaponData();
        if (weapon is null)
        {
            return;
        }

        if (weapon.delayedSpawn && bulletIndex > 0)
        {
            StartRoutine(SpawnLater(weapon, bulletPos, forwardDir, bulletIndex * DelayedSpawnStep));
        }
        else
        {
            Spawn(weapon, bulletPos, forwardDir);
        }
    }

    /// <summary>A press on the ground: starts a line where it hit, or reports an empty weapon.</summary>
    public void OnPointerDownRaycast(Vector2 pos, RaycastHit raycastHit)
    {
        if (!MayDraw())
        {
            return;
        }

        StartLine(raycastHit.Point);
    }

    /// <summary>A drag step on the ground: extends the line (starting one if there is none) once the drawing lesson is done.</summary>
    public void OnDraggingRaycast(Vector2 pos, Vector2 delta, RaycastHit raycastHit)
    {
        if (!PlayerData.Instance.DrawTutorialCompleted || !MayDraw())
        {
            return;
        }

        if (_currentLine is null)
        {
            StartLine(raycastHit.Point);
        }

        _currentLine!.SetPosition(OnLine(raycastHit.Point));
    }

    /// <summary>Fires the current line (a volley, or a single shot when it has one point) and disposes of it.</summary>
    public void FinishDraw()
    {
        if (_currentLine is null)
        {
            return;
        }

        if (_currentLine.Spline.ControlPointCount > 1)
        {
            FireVolley(_currentLine);
        }
        else
        {
            RunSummary.Instance.Count(RunCounters.Taps);
            FireSingleShot(_currentLine);
        }

        TutorialController.Instance?.StopTutorial(TutorialType.Swipe);
        DisposeLine();
    }

    protected override void OnAwake()
    {
    }

    protected override void OnEnable()
    {
        InputController.PointerDownRaycast += OnPointerDownRaycast;
        InputController.DraggingRaycast += OnDraggingRaycast;
        InputController.PointerUp += FinishDrawHandler;
        LevelBehaviour.Completed += OnLevelCompleted;
    }

    protected override void OnDisable()
    {
        InputController.PointerDownRaycast -= OnPointerDownRaycast;
        InputController.DraggingRaycast -= OnDraggingRaycast;
        InputController.PointerUp -= FinishDrawHandler;
        LevelBehaviour.Completed -= OnLevelCompleted;

        // The call that would have ended the cool-down is gone with it.
        _tapIntervalTween.Kill();
        _waitingTapInterval = false;
        StopAllRoutines();
    }

    private static Vector3 OnLine(Vector3 hit) => new(hit.X, LinePosY, hit.Z);

    private static int Sign(float value) => value >= 0f ? 1 : -1;

    private static void Spend(WeaponElementData weapon)
    {
        WeaponManager.Instance!.UseActiveWeapon();
        RunSummary.Instance.Count(RunCounters.BulletsFired(weapon.weaponType));
    }

    private Action FinishDrawHandler => _finishDraw ??= FinishDraw;

    /// <summary>Reports an empty weapon and says whether this press or drag step may draw: not while the level's camera intro runs, nor while the game is paused.</summary>
    private bool MayDraw()
    {
        var ready = CanSpawnBullet();
        _canDraw = ready && LevelCameraManager.Instance?.IsStartCameraActive != true;
        if (!ready)
        {
            EmptyWeaponFired?.Invoke();
        }

        return _canDraw && World.Clock.TimeScale != 0f;
    }

    private void StartLine(Vector3 hit)
    {
        var point = OnLine(hit);
        var parent = LevelBehaviour.Instance?.Transform;
        _currentLine = World.Instantiate(Line, point, Quaternion.Identity, parent).GetComponent<LineBehaviour>()
            ?? throw new InvalidOperationException("The line template has no LineBehaviour.");
        _currentLine.ReachedMaxLength += FinishDrawHandler;
        _currentLine.SetPosition(point);
    }

    private void DisposeLine()
    {
        _canDraw = false;
        if (_currentLine is null)
        {
            return;
        }

        _currentLine.ReachedMaxLength -= FinishDrawHandler;
        World.Destroy(_currentLine.GameObject);
        _currentLine = null;
    }

    private void OnLevelCompleted(bool isSuccess) => DisposeLine();

    private void FireSingleShot(LineBehaviour line)
    {
        if (!CanSpawnBullet() || _waitingTapInterval)
        {
            return;
        }

        var weapons = WeaponManager.Instance!;
        _waitingTapInterval = true;
        _clearTapInterval ??= () => _waitingTapInterval = false;
        _tapIntervalTween = Tweens.DelayedCall(SingleShotWindow / weapons.GetActiveWeaponMagazineCapacity(), _clearTapInterval);
        var position = line.Spline.PointAtDistance(0f);
        if (!CheckFirePosition(position))
        {
            return;
        }

        var weapon = weapons.GetActiveWeaponData()!;
        SpawnBullet(position, MathX.Forward, 0);
        Spend(weapon);
        WeaponFired?.Invoke(1);
    }

    private void FireVolley(LineBehaviour line)
    {
        if (!CanSpawnBullet())
        {
            return;
        }

        var weapons = WeaponManager.Instance!;
        var spline = line.Spline;
        var length = spline.Length;
        var spacing = LineBehaviour.MaxLength / weapons.GetActiveWeaponMagazineCapacity() * weapons.GetActiveWeaponBulletIntervalModifier();
        if (length <= spacing)
        {
            return;
        }

        var count = (int)MathF.Min(length / spacing, weapons.GetActiveWeaponMagazineBullet());
        var start = spline.PointAtNormalizedPosition(0f);
        var end = spline.PointAtNormalizedPosition(1f);
        var weapon = weapons.GetActiveWeaponData()!;
        for (var i = 0; i < count; i++)
        {
            var distance = spacing * i;
            var position = spline.PointAtDistance(distance);
            if (!CheckFirePosition(position))
            {
                continue;
            }

            var direction = GetForwardDir(position, spline.TangentAtDistance(distance), start, end);
            SpawnBullet(position, direction, i);
            Spend(weapon);
        }

        RunSummary.Instance.Count(RunCounters.Volleys);
        WeaponFired?.Invoke(count);
    }

    private IEnumerator SpawnLater(WeaponElementData weapon, Vector3 position, Vector3 direction, float delay)
    {
        yield return new WaitForSeconds(delay);
        Spawn(weapon, position, direction);
    }

    private void Spawn(WeaponElementData weapon, Vector3 position, Vector3 direction)
    {
        if (weapon.weaponType != WeaponType.Shotgun)
        {
            TakeBullet(weapon, position).Initialize(direction, withGun: true);
            return;
        }

        foreach (var angle in ShotgunAngles)
        {
            var turned = MathX.Rotate(MathX.Euler(0f, angle, 0f), direction);
            TakeBullet(weapon, position).Initialize(turned, withGun: angle == 0f);
        }
    }

    private BulletBehaviourBase TakeBullet(WeaponElementData weapon, Vector3 position) =>
        World.Pools.Get<BulletBehaviourBase>(weapon.bulletPoolItem, position, Quaternion.Identity);
}
