using System.Numerics;
using Game.Characters.Allies;
using Game.Characters.Enemies;
using Game.Drawing;
using Game.Flow;
using Game.Spawning;
using Game.Weapons;
using LineVolley.Engine.UI;
using LineVolley.Game.Tests.Drawing;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Levels;

/// <summary>
/// A simple player for whole levels, acting through the finger: it goes for the zombie nearest to an ally,
/// draws a line across the front of a group with a weapon that packs a line densely, and otherwise taps just
/// short of the zombie with the weapon whose taps do the most, switching to another slot's weapon while the
/// active one reloads. Like a person
/// it waits a moment after each tap and each line before it acts again, and it presses only where the weapon
/// slots and the shop button leave the field free (a bullet flies on up the field, so a press nearer the player
/// does as well).
/// </summary>
internal sealed class ScriptedShooter
{
    /// <summary>Game seconds between a tap and the next action.</summary>
    private const double TapPause = 0.3;

    /// <summary>Game seconds between a drawn line and the next action.</summary>
    private const double LinePause = 0.6;

    /// <summary>Zombies this far up the field (or nearer) are in reach; farther ones are left for later.</summary>
    private const float ReachZ = 30f;

    /// <summary>Zombies within this depth behind the nearest one count as its group.</summary>
    private const float GroupDepth = 3.5f;

    private const float HalfWidth = 5.8f;

    /// <summary>A line is worth drawing with a weapon that places its bullets at most this far apart.</summary>
    private const float DenseSpacing = 1f;

    /// <summary>A line is worth drawing with at least this many bullets ready.</summary>
    private const int MinimumVolley = 6;

    /// <summary>Pixels kept between a press and the interface around it.</summary>
    private const float Margin = 12f;

    private readonly ShootingScenario _shooting;
    private readonly IReadOnlyList<WeaponType> _slots;
    private readonly List<Rect> _interface = [];
    private readonly List<EnemyController> _zombies = [];
    private double _nextAction;

    public ScriptedShooter(ShootingScenario shooting, IReadOnlyList<WeaponType> slots)
    {
        _shooting = shooting;
        _slots = slots;
        var weapons = WeaponUIController.Instance!;
        foreach (var part in new[] { weapons.ActiveWeaponElementsTransform, weapons.ShopOpenButton?.GetComponent<RectTransform>() })
        {
            if (part is not null)
            {
                var rect = UiFixture.ScreenRect(part);
                _interface.Add(new Rect(rect.X - Margin, rect.Y - Margin, rect.Width + (2f * Margin), rect.Height + (2f * Margin)));
            }
        }
    }

    public int Lines { get; private set; }

    public int Taps { get; private set; }

    /// <summary>Looks at the field and acts once; returns whether the level is decided.</summary>
    public bool Act()
    {
        var level = LevelBehaviour.Instance!;
        if (level.IsCompleted)
        {
            return true;
        }

        var now = _shooting.Test.Clock.Elapsed;
        if (now < _nextAction)
        {
            return false;
        }

        Collect();
        var target = MostUrgent();
        if (target is null)
        {
            return false;
        }

        var at = target.Transform.Position;
        var group = Group(at, out var minX, out var maxX);
        if (group >= 3 && Ready(LineWeapon()) is { } line && Line(line, at, minX, maxX))
        {
            _nextAction = now + LinePause;
            return level.IsCompleted;
        }

        if (Ready(TapWeapon()) is { } tap && !ShootingScenario.Draw.WaitingTapInterval && FreeDepth(at.X, at.X, at.Z) is { } z)
        {
            Equip(tap);
            _shooting.Tap(at.X, z);
            Taps++;
            _nextAction = now + TapPause;
        }

        return level.IsCompleted;
    }

    private static WeaponManager Weapons => WeaponManager.Instance!;

    private void Collect()
    {
        _zombies.Clear();
        foreach (var zombie in LevelBehaviour.Instance!.GameObject.GetComponentsInChildren<EnemyController>())
        {
            if (!zombie.IsCharacterDead && zombie.Transform.Position.Z < ReachZ)
            {
                _zombies.Add(zombie);
            }
        }
    }

    /// <summary>The zombie nearest to a living ally (nearest to the player's edge when none is alive).</summary>
    private EnemyController? MostUrgent()
    {
        EnemyController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var zombie in _zombies)
        {
            var distance = DistanceToAllies(zombie.Transform.Position);
            if (distance < bestDistance)
            {
                best = zombie;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static float DistanceToAllies(Vector3 at)
    {
        var nearest = at.Z;
        foreach (var ally in CharacterManager.Instance!.Allies)
        {
            if (!ally.IsCharacterDead)
            {
                nearest = Math.Min(nearest, Vector3.Distance(ally.Transform.Position, at));
            }
        }

        return nearest;
    }

    private int Group(Vector3 front, out float minX, out float maxX)
    {
        minX = front.X;
        maxX = front.X;
        var count = 0;
        foreach (var zombie in _zombies)
        {
            var at = zombie.Transform.Position;
            if (at.Z >= front.Z - 0.5f && at.Z <= front.Z + GroupDepth)
            {
                count++;
                minX = Math.Min(minX, at.X);
                maxX = Math.Max(maxX, at.X);
            }
        }

        return count;
    }

    private bool Line(WeaponType weapon, Vector3 front, float minX, float maxX)
    {
        // A line places its last bullet up to a spacing before its end.
        var fromX = Math.Max(minX - 0.6f, -HalfWidth);
        var toX = Math.Min(maxX + 0.6f + Spacing(weapon), HalfWidth);
        if (toX - fromX < 3f)
        {
            fromX = Math.Max(front.X - 2f, -HalfWidth);
            toX = Math.Min(front.X + 2f, HalfWidth);
        }

        if (FreeDepth(fromX, toX, front.Z) is not { } z || (weapon is WeaponType.Grenade or WeaponType.Mine && z <= DrawManager.ExplosiveMinimumZ))
        {
            return false;
        }

        Equip(weapon);
        _shooting.DrawThrough(ShootingScenario.Straight(new Vector2(fromX, z), new Vector2(toX, z)));
        Lines++;
        return true;
    }

    /// <summary>
    /// The depth, just short of a zombie at <paramref name="front"/>, at which presses from x = <paramref name="fromX"/>
    /// to <paramref name="toX"/> land on the field rather than on the interface: 1.5 in front of it, else nearer the player,
    /// else closer to it; none when the interface covers every such place.
    /// </summary>
    private float? FreeDepth(float fromX, float toX, float front)
    {
        for (var z = front - 1.5f; z >= 0.8f; z -= 0.25f)
        {
            if (Free(fromX, z) && Free(toX, z))
            {
                return z;
            }
        }

        for (var z = front - 1.25f; z <= front - 0.5f; z += 0.25f)
        {
            if (z >= 0.8f && Free(fromX, z) && Free(toX, z))
            {
                return z;
            }
        }

        return null;
    }

    private bool Free(float x, float z)
    {
        var screen = ShootingScenario.Screen(x, z);
        foreach (var rect in _interface)
        {
            if (rect.Contains(screen))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Of the weapons in the slots whose drawn line packs its bullets closer than a zombie is wide (so that a
    /// line across a group hits each of them), the one with the most bullets ready; none when no such weapon is.
    /// </summary>
    private WeaponType LineWeapon()
    {
        var best = WeaponType.None;
        var bestCount = MinimumVolley - 1;
        foreach (var type in _slots)
        {
            var magazine = Magazine(type);
            if (Spacing(type) <= DenseSpacing && magazine > bestCount)
            {
                best = type;
                bestCount = magazine;
            }
        }

        return best;
    }

    /// <summary>Of the weapons in the slots with a bullet ready, the one whose taps do the most: the quickest taps, the shotgun's three pellets counted.</summary>
    private WeaponType TapWeapon()
    {
        var best = WeaponType.None;
        var bestScore = 0;
        foreach (var type in _slots)
        {
            var score = Magazine(type) > 0 ? Weapons.GetWeaponsFirstDataDict[type].weaponMagazineCapacity * (type == WeaponType.Shotgun ? 3 : 1) : 0;
            if (score > bestScore)
            {
                best = type;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>How far apart a full line places the weapon's bullets.</summary>
    private static float Spacing(WeaponType type) =>
        LineBehaviour.MaxLength / Weapons.GetWeaponsFirstDataDict[type].weaponMagazineCapacity * Weapons.GetWeaponsDataDict[type].bulletIntervalModifier;

    private static WeaponType? Ready(WeaponType type) => type == WeaponType.None ? null : type;

    private static int Magazine(WeaponType type) =>
        Weapons.GetWeaponsDataDict.TryGetValue(type, out var data) && data.canUse ? data.weaponMagazineCapacity : 0;

    private static void Equip(WeaponType type)
    {
        if (Weapons.ActiveWeaponType != type)
        {
            ShootingScenario.Activate(type);
        }
    }
}
