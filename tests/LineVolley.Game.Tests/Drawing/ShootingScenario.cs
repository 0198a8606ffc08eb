using System.Numerics;
using Game.Bullets;
using Game.Characters.Enemies;
using Game.Data;
using Game.Drawing;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Storage;
using LineVolley.Engine.UI;
using LineVolley.Game.Tests.Scene;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Drawing;

/// <summary>
/// The game in play with the lessons behind it and drawing allowed (unless told otherwise), fingers that press, draw and lift
/// on points of the ground, and what the firing did: the shots raised, empty-weapon reports and the bullets in play.
/// A lift runs in a frame of a microsecond, so the bullets it fires are still where they were spawned.
/// </summary>
internal sealed class ShootingScenario : IDisposable
{
    private const double InstantFrame = 1e-6;

    public ShootingScenario(bool drawTutorialCompleted = true, IPreferenceStore? preferences = null, int seed = 1234)
    {
        Game = new GameScenario(preferences ?? GameScenario.LessonsDone(), seed: seed);
        Game.BootToPlay();
        PlayerData.Instance.DrawTutorialCompleted = drawTutorialCompleted;
        DrawManager.WeaponFired += Shots.Add;
        DrawManager.EmptyWeaponFired += () => EmptyReports++;
    }

    public GameScenario Game { get; }

    public TestWorld Test => Game.Test;

    public List<int> Shots { get; } = [];

    public int EmptyReports { get; private set; }

    public static WeaponManager Weapons => WeaponManager.Instance!;

    public static DrawManager Draw => DrawManager.Instance!;

    /// <summary>A store for a player at <paramref name="playerLevel"/>, through with the lessons, who owns <paramref name="weapons"/>.</summary>
    public static MemoryPreferenceStore Owning(int playerLevel, params WeaponType[] weapons)
    {
        var store = GameScenario.LessonsDone(playerLevel);
        store.SetString(StatKeys.PurchasedWeapons, "{\"_list\":[" + string.Join(",", weapons.Select(w => (int)w)) + "]}");
        return store;
    }

    /// <summary>Makes <paramref name="type"/> the active weapon through its inventory button.</summary>
    public static void Activate(WeaponType type)
    {
        var button = WeaponUIController.Instance!.GameObject.GetComponentsInChildren<WeaponButtonInventory>(includeInactive: true)
            .Single(b => b.ActiveWeaponElementData!.weaponType == type);
        Weapons.ChangeActiveWeapon(button, type);
    }

    /// <summary>Takes the zombies spawned so far off the field, so that no bullet meets one.</summary>
    public void ClearZombies()
    {
        foreach (var zombie in GameScenario.Level.GameObject.GetComponentsInChildren<EnemyController>())
        {
            zombie.GameObject.Destroy();
        }

        Test.StepFrame();
    }

    /// <summary>Where a point of the ground shows on the screen.</summary>
    public static Vector2 Screen(float x, float z) => ScreenPointer.ScreenPointOf(new Vector3(x, 0f, z));

    /// <summary>Presses and lifts at a point of the ground.</summary>
    public void Tap(float x, float z)
    {
        Test.Finger.Press(Screen(x, z));
        Lift();
    }

    /// <summary>Presses at the first point of the ground, moves through the others one frame each and lifts at the last.</summary>
    public void DrawThrough(params ReadOnlySpan<Vector2> groundPoints)
    {
        Test.Finger.Press(Screen(groundPoints[0].X, groundPoints[0].Y));
        foreach (var point in groundPoints[1..])
        {
            Test.Finger.MoveTo(Screen(point.X, point.Y));
        }

        Lift();
    }

    /// <summary>A straight line on the ground from one point to another through points <paramref name="step"/> apart.</summary>
    public static Vector2[] Straight(Vector2 from, Vector2 to, float step = 1f)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
        return [.. Enumerable.Range(0, count + 1).Select(i => Vector2.Lerp(from, to, i / (float)count))];
    }

    public void Lift()
    {
        Test.World.Ui.Events.QueuePointerUp(Test.Finger.PointerId, Test.Finger.Position);
        Test.StepFrame(InstantFrame);
    }

    /// <summary>The bullets of a kind in play, from left to right and then near to far.</summary>
    public static List<T> BulletsInPlay<T>()
        where T : BulletBehaviourBase =>
        [.. World.Current.FindObjectsByType<T>().OrderBy(b => MathF.Round(b.Transform.Position.X, 3)).ThenBy(b => b.Transform.Position.Z)];

    public static int InUse(string pool) => World.Current.Pools[pool].InUseCount;

    /// <summary>Fires the active weapon until its magazine is empty (it then reloads).</summary>
    public static void EmptyMagazine()
    {
        while (Weapons.GetActiveWeaponMagazineBullet() > 0)
        {
            Weapons.UseActiveWeapon();
        }
    }

    public void Dispose() => Game.Dispose();
}
