using System.Numerics;
using FennicNavigation;
using FennicUtils;
using Game.Characters.Enemies;
using Game.Data;
using Game.Drawing;
using Game.Flow;
using Game.Spawning;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// The bot's shooting. It picks the zombie nearest to an ally, and with it the zombies around it; it draws a line
/// across their way a little in front of them (bullets fly away from the player, so a line below a group fires
/// into it) or, for one zombie while lines do not count yet, taps just in front of it, leading where it walks.
/// Before that it makes the right weapon the active one: the most valuable ready one in the slots, a weapon kept
/// for crowds (slowing, bursting, lying in wait) only for a crowd still far away. With every
/// weapon out of bullets it buys one with the quick-buy button.
/// </summary>
internal sealed class BotGunner(World world, BotSight sight, GameRandom random)
{
    /// <summary>How far in front of its zombie a line or a tap goes, for bullets that fly.</summary>
    public const float Standoff = 1.5f;

    /// <summary>How far in front of its zombie bullets that stay where they are laid (barbed wire, mines) go.</summary>
    public const float LayingStandoff = 2.5f;

    /// <summary>How far in front of its zombie a grenade's line goes: it flies a few units before it bursts.</summary>
    public const float GrenadeStandoff = 4.5f;

    /// <summary>The reach of a group around the leading zombie: deeper (z) and sideways (x).</summary>
    public static readonly Vector2 GroupReach = new(4.5f, 2.5f);

    /// <summary>Zombies in a group from which a weapon kept for crowds is worth it, and how far from the allies they must still be.</summary>
    public const int CrowdForSlowing = 3;

    public const float SlowingDistance = 9f;

    /// <summary>Lines fire at least this many bullets' spacings.</summary>
    public const float LineSpacings = 2.15f;

    /// <summary>
    /// Frames between two gestures: a player's pause to look again, drawn each time between these. With the
    /// aim's error below it makes the bot a reasonable player rather than a perfect one.
    /// </summary>
    public const int FewestPauseFrames = 8;

    public const int MostPauseFrames = 16;

    /// <summary>How far off, at most, a tap or a line lands from where the bot meant it: sideways and in depth.</summary>
    public static readonly Vector2 AimError = new(0.45f, 0.35f);

    /// <summary>Frames after a tap on a weapon button, and while there is nothing to shoot.</summary>
    public const int AfterShotFrames = 3;

    public const int IdleFrames = 10;

    /// <summary>The frame step the bot plans with: one headless frame.</summary>
    public const float FrameSeconds = 0.02f;

    private readonly List<EnemyController> _enemies = [];
    private readonly List<EnemyController> _group = [];
    private readonly Dictionary<EnemyController, Vector3> _lastSeen = [];
    private readonly Dictionary<EnemyController, Vector3> _velocities = [];
    private double _lastLook;

    public bool TryAct(BotFinger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (!Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel) || WeaponUIController.IsShopOpen || world.Clock.TimeScale <= 0f
            || InGameController.Instance?.CurrentLevel is not { IsCompleted: false } level || level.GetComponent<LevelCameraManager>() is { IsStartCameraActive: true }
            || WeaponManager.Instance is not { } weapons || WeaponUIController.Instance is not { } screen)
        {
            return false;
        }

        var velocities = Look(level);
        if (Leader() is not { } leader)
        {
            finger.Rest(IdleFrames);
            return true;
        }

        Gather(leader);
        var drawing = PlayerData.Instance.DrawTutorialCompleted;
        if (ChooseWeapon(screen, weapons, leader) is { } choice && choice != weapons.ActiveWeaponButton && sight.CanPress(choice.WeaponButton))
        {
            finger.Tap(BotSight.Centre(choice.WeaponButton!));
            finger.Rest(AfterShotFrames);
            return true;
        }

        if (weapons.GetActiveWeaponMagazineBullet() <= 0)
        {
            return TryQuickBuy(finger, screen) || Idle(finger);
        }

        var weapon = weapons.ActiveWeaponType;
        var standoff = weapon switch
        {
            WeaponType.Grenade => GrenadeStandoff,
            WeaponType.Mine or WeaponType.BarbedWire => LayingStandoff,
            _ => Standoff,
        };
        var moves = drawing ? LineMoves(weapons) : 0;
        var ahead = (moves + 3) * FrameSeconds;
        var minimumZ = WeaponValue.IsFarOnly(weapon) ? DrawManager.ExplosiveMinimumZ + 0.3f : 0.4f;
        var front = float.MaxValue;
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var enemy in _group)
        {
            var at = enemy.Transform.Position + (velocities.GetValueOrDefault(enemy) * ahead);
            front = MathF.Min(front, at.Z);
            left = MathF.Min(left, at.X);
            right = MathF.Max(right, at.X);
        }

        var missX = random.Range(-AimError.X, AimError.X);
        var missZ = random.Range(-AimError.Y, AimError.Y);
        var z = MathF.Max(front - standoff + missZ, minimumZ);
        if (drawing && TryLine(finger, weapons, left + missX, right + missX, z, moves))
        {
            return true;
        }

        if (DrawManager.Instance is { WaitingTapInterval: true })
        {
            return Idle(finger, 1);
        }

        var aim = leader.Transform.Position + (velocities.GetValueOrDefault(leader) * (3 * FrameSeconds));
        if (sight.TryPressPoint(new Vector3(aim.X + missX, 0f, MathF.Max(aim.Z - standoff + missZ, minimumZ)), out var tap))
        {
            finger.Tap(tap);
            finger.Rest(Pause());
            return true;
        }

        return Idle(finger);
    }

    private int Pause() => random.Range(FewestPauseFrames, MostPauseFrames + 1);

    private static bool Idle(BotFinger finger, int frames = IdleFrames)
    {
        finger.Rest(frames);
        return true;
    }

    /// <summary>Moves of a line: a quick stroke, about one for every unit and a half of a line of a few spacings.</summary>
    private static int LineMoves(WeaponManager weapons) => Math.Clamp((int)(Spacing(weapons) * LineSpacings / 1.5f), 3, 8);

    private static float Spacing(WeaponManager weapons) =>
        LineBehaviour.MaxLength / Math.Max(1, weapons.GetActiveWeaponMagazineCapacity()) * weapons.GetActiveWeaponBulletIntervalModifier();

    /// <summary>Draws a line at depth <paramref name="z"/> from <paramref name="left"/> to <paramref name="right"/>, lengthened to a few spacings; false when it does not fit on the field.</summary>
    private bool TryLine(BotFinger finger, WeaponManager weapons, float left, float right, float z, int moves)
    {
        var least = Spacing(weapons) * LineSpacings;
        var from = left;
        var to = MathF.Max(right, left + least);

        // A line that would run off the field on one side starts from its other end.
        var start = new Vector3(from, 0f, z);
        var end = new Vector3(to, 0f, z);
        if (!sight.TryPressPoint(end, out var endPoint))
        {
            start = new Vector3(right, 0f, z);
            end = new Vector3(MathF.Min(left, right - least), 0f, z);
            if (!sight.TryPressPoint(end, out endPoint))
            {
                return false;
            }
        }

        if (!sight.TryPressPoint(start, out var startPoint))
        {
            return false;
        }

        finger.Drag(startPoint, endPoint, moves);
        finger.Rest(Pause());
        return true;
    }

    /// <summary>The weapon the bot wants in hand: the most valuable ready one in the slots that suits the leading zombie and its group.</summary>
    private WeaponButtonInventory? ChooseWeapon(WeaponUIController screen, WeaponManager weapons, EnemyController leader)
    {
        var distance = DistanceToAllies(leader.Transform.Position);
        WeaponButtonInventory? best = null;
        var bestValue = int.MinValue;
        foreach (var slot in screen.GetActiveSlots())
        {
            if (slot.GetCurrentWeaponButton is not { ActiveWeaponElementData: { canUse: true, weaponMagazineCapacity: > 0 } weapon } button)
            {
                continue;
            }

            var type = weapon.weaponType;
            if (WeaponValue.IsFarOnly(type) && leader.Transform.Position.Z - GrenadeStandoff <= DrawManager.ExplosiveMinimumZ + 0.3f)
            {
                continue;
            }

            if (WeaponValue.IsForCrowds(type) && (_group.Count < CrowdForSlowing || distance < SlowingDistance))
            {
                continue;
            }

            if (WeaponValue.Of(weapon) > bestValue)
            {
                best = button;
                bestValue = WeaponValue.Of(weapon);
            }
        }

        return best ?? weapons.ActiveWeaponButton;
    }

    /// <summary>Taps the quick-buy button of the first weapon in the slots that shows one the coins pay for.</summary>
    private bool TryQuickBuy(BotFinger finger, WeaponUIController screen)
    {
        foreach (var slot in screen.GetActiveSlots())
        {
            if (slot.GetCurrentWeaponButton is { ActiveWeaponElementData: { } weapon, BuyItemButton: { } buy }
                && weapon.weaponBulletPrice <= PlayerData.Instance.CurrencyAmount && sight.CanPress(buy))
            {
                finger.Tap(BotSight.Centre(buy));
                finger.Rest(AfterShotFrames + 20);
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds the living zombies of the level and how fast each moved since the last look (world units a second).</summary>
    private Dictionary<EnemyController, Vector3> Look(LevelBehaviour level)
    {
        _enemies.Clear();
        level.GameObject.GetComponentsInChildren(_enemies);
        _enemies.RemoveAll(static enemy => enemy.IsCharacterDead);
        var now = world.Clock.Elapsed;
        var seconds = (float)(now - _lastLook);
        _lastLook = now;

        // Zombies gone since stay in the tables until there are many of them; the tables then start again.
        if (_lastSeen.Count > (4 * _enemies.Count) + 64)
        {
            _lastSeen.Clear();
            _velocities.Clear();
        }

        foreach (var enemy in _enemies)
        {
            var position = enemy.Transform.Position;
            _velocities[enemy] = seconds is > 1e-4f and < 0.5f && _lastSeen.TryGetValue(enemy, out var before) ? (position - before) / seconds : Vector3.Zero;
            _lastSeen[enemy] = position;
        }

        return _velocities;
    }

    private EnemyController? Leader()
    {
        EnemyController? leader = null;
        var nearest = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            var distance = DistanceToAllies(enemy.Transform.Position);
            if (distance < nearest)
            {
                nearest = distance;
                leader = enemy;
            }
        }

        return leader;
    }

    private void Gather(EnemyController leader)
    {
        _group.Clear();
        var lead = leader.Transform.Position;
        foreach (var enemy in _enemies)
        {
            var at = enemy.Transform.Position;
            if (MathF.Abs(at.X - lead.X) <= GroupReach.X && at.Z - lead.Z <= GroupReach.Y && at.Z >= lead.Z - GroupReach.Y)
            {
                _group.Add(enemy);
            }
        }
    }

    private static float DistanceToAllies(Vector3 position)
    {
        var nearest = float.MaxValue;
        if (SingletonBehaviour<CharacterManager>.Instance is { } characters)
        {
            foreach (var ally in characters.Allies)
            {
                if (ally.IsAlive && !ally.IsCharacterDead)
                {
                    nearest = MathF.Min(nearest, Vector3.Distance(position, ally.Transform.Position));
                }
            }
        }

        return nearest == float.MaxValue ? position.Z : nearest;
    }
}
