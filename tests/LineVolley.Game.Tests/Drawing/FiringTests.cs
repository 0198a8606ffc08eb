/*
 * Plays shooting gestures through the running game and checks what leaves the weapon: shots
 * raised, bullets in play, magazine and run counters. Each test builds its own ShootingScenario,
 * prepares the weapon, clock or level if needed, and then presses, moves and lifts on points of
 * the ground. The scenario's static helpers read the live singletons, so it has to be created
 * before they are used. Expected volley sizes follow from a spacing of 50 ÷ magazine size ×
 * modifier, with one position for each whole spacing in the line.
 */
using System.Numerics;
using Game.Bullets;
using Game.Drawing;
using Game.Flow;
using Game.Input;
using Game.Stats;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace LineVolley.Game.Tests.Drawing;

public sealed class FiringTests
{
    /// <summary>
    /// With no move between press and lift there is no line, so the shot counts under Taps and not
    /// under Volleys. The press is on the ground, yet the bullet spawns at DrawManager.LinePosY. A
    /// full pistol holds 20, hence 19 afterwards.
    /// </summary>
    [Fact]
    public void A_tap_fires_one_bullet_straight_ahead_from_the_press_point_at_line_height()
    {
        using var game = new ShootingScenario();

        game.Tap(2f, 18f);

        Assert.Equal([1], game.Shots);
        var bullet = Assert.Single(ShootingScenario.BulletsInPlay<DefaultBulletBehaviour>());
        AssertNear(new Vector3(2f, DrawManager.LinePosY, 18f), bullet.Transform.Position);
        AssertNear(Vector3.UnitZ, bullet.Transform.Forward);
        Assert.Equal(19, ShootingScenario.Weapons.GetActiveWeaponMagazineBullet());
        Assert.Null(ShootingScenario.Draw.CurrentLine);
        Assert.Equal(1, RunSummary.Instance[RunCounters.Taps]);
        Assert.Equal(1, RunSummary.Instance[RunCounters.BulletsFired(WeaponType.Pistol)]);
        Assert.Equal(0, RunSummary.Instance[RunCounters.Volleys]);
    }

    [Fact]
    public void The_pistols_drawn_line_of_ten_units_fires_five_bullets_one_spacing_apart()
    {
        using var game = new ShootingScenario();

        // Magazine 20, full, modifier 0.75: one bullet every 1.875 units; 10 ÷ 1.875 = 5.33.
        game.DrawThrough(ShootingScenario.Straight(new Vector2(-5f, 20f), new Vector2(5f, 20f), step: 2f));

        // The count is the whole part of 5.33 and the first bullet sits on the line's start. The
        // last is therefore at 7.5, although a sixth position at 9.375 would still lie on the
        // line.
        Assert.Equal([5], game.Shots);
        var bullets = ShootingScenario.BulletsInPlay<DefaultBulletBehaviour>();
        Assert.Equal(5, bullets.Count);
        // BulletsInPlay sorts by x and this line runs towards +x, so bullet i belongs to distance
        // i.
        float[] distances = [0f, 1.875f, 3.75f, 5.625f, 7.5f];
        for (var i = 0; i < distances.Length; i++)
        {
            AssertNear(new Vector3(-5f + distances[i], DrawManager.LinePosY, 20f), bullets[i].Transform.Position);
            AssertNear(Vector3.UnitZ, bullets[i].Transform.Forward);
        }

        Assert.Equal(15, ShootingScenario.Weapons.GetActiveWeaponMagazineBullet());
        Assert.Equal(1, RunSummary.Instance[RunCounters.Volleys]);
        Assert.Equal(0, RunSummary.Instance[RunCounters.Taps]);
        Assert.Equal(5, RunSummary.Instance[RunCounters.BulletsFired(WeaponType.Pistol)]);
    }

    /// <summary>
    /// The second value is both the bullets spawned and the bullets spent. At 1.5 units there is a
    /// line, but 1.5 ÷ 1.875 = 0.8 holds no whole spacing, so nothing fires and the magazine stays
    /// at 20.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1)] // shorter than the 0.5 between line points: a tap
    [InlineData(1.5f, 0)] // a line, but not longer than one spacing (1.875): nothing
    public void Short_drags_fire_a_tap_or_nothing(float length, int bullets)
    {
        using var game = new ShootingScenario();
        var dragSteps = 0;
        InputController.DraggingRaycast += (_, _, _) => dragSteps++;

        game.DrawThrough(ShootingScenario.Straight(new Vector2(0f, 20f), new Vector2(length, 20f), step: length / 4f));

        // Guards the 0.4 row: if no drag reached the ground, a plain tap would give the same
        // single bullet and the test would prove nothing.
        Assert.True(dragSteps > 0, "The finger never dragged on the ground.");
        Assert.Equal(bullets == 0 ? [] : [1], game.Shots);
        Assert.Equal(bullets, ShootingScenario.BulletsInPlay<DefaultBulletBehaviour>().Count);
        Assert.Equal(20 - bullets, ShootingScenario.Weapons.GetActiveWeaponMagazineBullet());
        Assert.Null(ShootingScenario.Draw.CurrentLine);
    }

    /// <summary>
    /// Both rows fit 2.5 units per bullet left plus 0.5: 20 × 2.5 + 0.5 = 50.5 and 10 × 2.5 + 0.5 =
    /// 25.5. The limit thus follows what is left in the magazine, not its size.
    /// </summary>
    [Theory]
    [InlineData(0, 50.5f)]
    [InlineData(10, 25.5f)]
    public void A_line_fires_by_itself_at_its_length_limit_and_the_finger_still_down_draws_again_once_the_weapon_can(int spentBefore, float limit)
    {
        using var game = new ShootingScenario();
        for (var i = 0; i < spentBefore; i++)
        {
            // Spends bullets directly in the weapon manager, which raises no WeaponFired, so
            // game.Shots later holds the volley alone.
            ShootingScenario.Weapons.UseActiveWeapon();
        }

        var lengths = new List<float>();
        // The length has to be read inside the event: the line is still current while WeaponFired
        // runs, but CurrentLine is null once the move has returned.
        DrawManager.WeaponFired += _ => lengths.Add(ShootingScenario.Draw.CurrentLine!.Spline.Length);
        var path = Serpentine();
        game.Test.Finger.Press(ShootingScenario.Screen(path[0].X, path[0].Y));
        var step = 1;
        // Moves one path point at a time, so the line can overshoot its limit by about one unit,
        // which the range below allows for. When the loop ends, step is the index of the first
        // unused point.
        while (lengths.Count == 0)
        {
            Assert.True(step < path.Length, "The line never reached its limit.");
            game.Test.Finger.MoveTo(ShootingScenario.Screen(path[step].X, path[step].Y));
            step++;
        }

        // At its limit a line holds more spacings than bullets are left: the whole magazine goes.
        Assert.InRange(lengths[0], limit, limit + 1.1f);
        Assert.Equal([20 - spentBefore], game.Shots);
        Assert.Null(ShootingScenario.Draw.CurrentLine);

        // The finger is still down over an empty magazine, so this move starts no line and raises
        // one report. Waiting for the reload with the finger at rest adds none: the count is still
        // 1 below.
        game.Test.Finger.MoveTo(ShootingScenario.Screen(path[step].X, path[step].Y));

        Assert.Equal(1, game.EmptyReports);
        Assert.Null(ShootingScenario.Draw.CurrentLine);

        Assert.True(game.Test.RunUntil(() => ShootingScenario.Weapons.GetActiveWeaponMagazineBullet() > 0, 10), "The pistol never reloaded.");
        // The same press goes on after the reload; a move is enough to begin a new line, without
        // lifting first.
        game.Test.Finger.MoveTo(ShootingScenario.Screen(path[step + 1].X, path[step + 1].Y));

        Assert.NotNull(ShootingScenario.Draw.CurrentLine);
        Assert.Equal(1, game.EmptyReports);
        game.Lift();
    }

    /// <summary>
    /// The line is 25.2 units long, so it holds three spacings of 8.33 or two of 10. The position
    /// at z 8.4 is too near and spawns nothing, but WeaponFired still reports it. The magazine and
    /// the BulletsFired counter follow the spawned number instead: a grenade line reports 3 and
    /// spends 2.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Grenade, BulletPoolNames.Grenade, 3, 2)] // spacing 8.33: at z 8.4, 16.73, 25.07
    [InlineData(WeaponType.Mine, BulletPoolNames.Mine, 2, 1)] // spacing 10: at z 8.4, 18.4
    public void Grenades_and_mines_are_fired_only_beyond_z_13_but_counted_all_the_same(WeaponType weapon, string pool, int counted, int spawned)
    {
        using var game = new ShootingScenario(preferences: ShootingScenario.Owning(8, weapon));
        ShootingScenario.Activate(weapon);
        var magazine = ShootingScenario.Weapons.GetActiveWeaponMagazineBullet();

        game.DrawThrough(ShootingScenario.Straight(new Vector2(0.5f, 8.4f), new Vector2(0.5f, 33.6f)));
        game.Test.StepGameSeconds(0.25);

        Assert.Equal([counted], game.Shots);
        Assert.Equal(spawned, ShootingScenario.InUse(pool));
        Assert.Equal(magazine - spawned, ShootingScenario.Weapons.GetActiveWeaponMagazineBullet());
        Assert.Equal(spawned, RunSummary.Instance[RunCounters.BulletsFired(weapon)]);
    }

    /// <summary>
    /// The refused tap at z 12 raises no shot, yet WaitingTapInterval is set as after a real one,
    /// so the second tap has to wait.
    /// </summary>
    [Fact]
    public void A_grenade_tap_short_of_z_13_fires_nothing_but_starts_the_cool_down()
    {
        using var game = new ShootingScenario(preferences: ShootingScenario.Owning(8, WeaponType.Grenade));
        ShootingScenario.Activate(WeaponType.Grenade);

        game.Tap(0f, 12f);

        Assert.Empty(game.Shots);
        Assert.Equal(0, ShootingScenario.InUse(BulletPoolNames.Grenade));
        Assert.True(ShootingScenario.Draw.WaitingTapInterval);
        // The cool-down for a magazine of six is 10 ÷ 6 = 1.67 seconds of real time; the extra
        // 0.05 puts the next tap past it.
        game.Test.StepRealSeconds(10.0 / 6.0 + 0.05);

        game.Tap(0f, 14f);

        Assert.Equal([1], game.Shots);
        Assert.Equal(1, ShootingScenario.InUse(BulletPoolNames.Grenade));
    }

    /// <summary>
    /// Shots and magazine count positions, not pellets: 3 positions give 9 pellets but take the
    /// magazine from 8 to 5. One pooled gun is in use per position.
    /// </summary>
    [Fact]
    public void A_shotgun_volley_of_n_positions_spawns_three_pellets_each_and_spends_n()
    {
        using var game = new ShootingScenario(preferences: ShootingScenario.Owning(3, WeaponType.Shotgun));
        ShootingScenario.Activate(WeaponType.Shotgun);

        // Magazine 8, modifier 1: spacing 6.25; a line of 20.6 units holds 3 positions.
        game.DrawThrough(ShootingScenario.Straight(new Vector2(-5f, 12f), new Vector2(5f, 30f), step: 1.5f));

        Assert.Equal([3], game.Shots);
        var pellets = ShootingScenario.BulletsInPlay<DefaultBulletBehaviour>();
        Assert.Equal(9, pellets.Count);
        Assert.Equal(5, ShootingScenario.Weapons.GetActiveWeaponMagazineBullet());
        Assert.Equal(3, ShootingScenario.InUse(ShootingPoolNames.GunOf(WeaponType.Shotgun)!));
        // Pellets of one position share a spawn point, and the lift's tiny frame has hardly moved
        // them, so rounding to two decimals groups them.
        foreach (var position in pellets.GroupBy(p => (MathF.Round(p.Transform.Position.X, 2), MathF.Round(p.Transform.Position.Z, 2))))
        {
            // The heading is the angle from +z towards +x in degrees. Just the differences between
            // sorted headings are checked, so the test doesn't depend on which way the slanted
            // line faces.
            var headings = position.Select(p => MathF.Atan2(p.Transform.Forward.X, p.Transform.Forward.Z) * 180f / MathF.PI).Order().ToArray();
            Assert.Equal(3, headings.Length);
            Assert.Equal(5f, headings[1] - headings[0], 0.01f);
            Assert.Equal(5f, headings[2] - headings[1], 0.01f);
        }
    }

    [Fact]
    public void The_uzis_volley_leaves_one_bullet_after_another_a_tenth_of_a_second_apart()
    {
        using var game = new ShootingScenario(preferences: ShootingScenario.Owning(2, WeaponType.Uzi));
        ShootingScenario.Activate(WeaponType.Uzi);
        // A bullet that hit a zombie could leave play early and spoil the count of pooled bullets.
        game.ClearZombies();

        // Magazine 40, modifier 0.6: spacing 0.75; a 3.9-unit line holds 5 positions.
        game.DrawThrough(ShootingScenario.Straight(new Vector2(-1.95f, 20f), new Vector2(1.95f, 20f), step: 0.78f));

        // The volley is reported and paid for at once, 40 − 5 = 35, while its bullets are still to
        // appear one by one.
        Assert.Equal([5], game.Shots);
        Assert.Equal(35, ShootingScenario.Weapons.GetActiveWeaponMagazineBullet());
        var inPlay = new List<int>();
        // Reads before stepping, so the first reading is taken right after the lift, when one
        // bullet is already out. Frames of 0.01 keep the release times finely resolved.
        for (var i = 0; i < 5; i++)
        {
            inPlay.Add(ShootingScenario.InUse(BulletPoolNames.DefaultBullet));
            game.Test.StepGameSeconds(0.1, frameSeconds: 0.01);
        }

        Assert.Equal([1, 2, 3, 4, 5], inPlay);
    }

    /// <summary>
    /// With a magazine of 20 the cool-down is 10 ÷ 20 = 0.5 seconds. The 0.25 row shows that it
    /// ignores the time scale: in game time just 0.14 seconds pass before the last tap, which still
    /// fires.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Single_shots_cool_down_for_ten_over_the_magazine_size_in_real_time(float timeScale)
    {
        using var game = new ShootingScenario();
        game.Test.World.Clock.TimeScale = timeScale;

        game.Tap(0f, 20f);
        game.Test.StepRealSeconds(0.45);
        game.Tap(1f, 20f);

        Assert.Equal([1], game.Shots);

        // Brings the wait since the first shot to 0.55 seconds. The refused tap in between must
        // not restart the cool-down, or this one would fail too.
        game.Test.StepRealSeconds(0.1);
        game.Tap(2f, 20f);

        Assert.Equal([1, 1], game.Shots);
    }

    /// <summary>
    /// Six units in steps of two give four points: one press and three moves make four reports, and
    /// the lift adds none.
    /// </summary>
    [Fact]
    public void An_empty_weapon_is_reported_on_the_press_and_every_drag_step_and_draws_nothing()
    {
        using var game = new ShootingScenario();
        ShootingScenario.EmptyMagazine();
        var button = ShootingScenario.Weapons.ActiveWeaponButton!;

        game.DrawThrough(ShootingScenario.Straight(new Vector2(-3f, 20f), new Vector2(3f, 20f), step: 2f));

        Assert.Equal(4, game.EmptyReports);
        Assert.Empty(game.Shots);
        Assert.Null(ShootingScenario.Draw.CurrentLine);
        Assert.True(Tweens.IsTweening(button.Transform), "The weapon's button does not shake.");
    }

    /// <summary>
    /// With the lesson done, these 8 units would hold four spacings of 1.875 and fire four bullets.
    /// Without it the drag ends as a single shot at its first point, x = -4.
    /// </summary>
    [Fact]
    public void Before_the_drawing_lesson_a_drag_fires_one_shot_from_the_press_point()
    {
        using var game = new ShootingScenario(drawTutorialCompleted: false);

        game.DrawThrough(ShootingScenario.Straight(new Vector2(-4f, 20f), new Vector2(4f, 20f), step: 2f));

        Assert.Equal([1], game.Shots);
        var bullet = Assert.Single(ShootingScenario.BulletsInPlay<DefaultBulletBehaviour>());
        AssertNear(new Vector3(-4f, DrawManager.LinePosY, 20f), bullet.Transform.Position);
    }

    /// <summary>
    /// An empty weapon is reported even when drawing is blocked, so the empty rows expect the same
    /// four reports as in normal play. With bullets left, a blocked gesture passes without any
    /// report.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void While_the_camera_intro_runs_or_the_game_is_paused_presses_draw_nothing_but_an_empty_weapon_is_reported(bool paused, bool empty)
    {
        using var game = new ShootingScenario();
        if (empty)
        {
            ShootingScenario.EmptyMagazine();
        }

        if (paused)
        {
            game.Test.World.Clock.TimeScale = 0f;
        }
        else
        {
            LevelCameraManager.Instance!.StartLevelCamera(null);
        }

        game.DrawThrough(ShootingScenario.Straight(new Vector2(-3f, 20f), new Vector2(3f, 20f), step: 2f));

        Assert.Empty(game.Shots);
        Assert.Equal(empty ? 4 : 0, game.EmptyReports);
        Assert.Equal(0, ShootingScenario.InUse(BulletPoolNames.DefaultBullet));
    }

    /// <summary>
    /// Completing the level destroys the line while the finger is still down. The later lift finds
    /// nothing to fire, and the magazine keeps its 20 bullets.
    /// </summary>
    [Fact]
    public void A_line_being_drawn_when_the_level_completes_is_dropped_without_firing()
    {
        using var game = new ShootingScenario();
        game.Test.Finger.Press(ShootingScenario.Screen(-3f, 20f));
        game.Test.Finger.MoveTo(ShootingScenario.Screen(0f, 20f));
        game.Test.Finger.MoveTo(ShootingScenario.Screen(3f, 20f));
        // Kept in a local because CurrentLine is null later, when the test asks whether this line
        // is still alive. More than one control point proves a real line, not a pending tap.
        var line = ShootingScenario.Draw.CurrentLine!;
        Assert.True(line.Spline.ControlPointCount > 1);

        // Inside this namespace a plain Game would bind to LineVolley.Game, so the qualified name
        // needs global::.
        global::Game.Flow.LevelBehaviour.Instance!.Complete(true, 0f);
        game.Test.StepFrames(2);
        game.Lift();

        Assert.Null(ShootingScenario.Draw.CurrentLine);
        Assert.False(line.IsAlive);
        Assert.Empty(game.Shots);
        Assert.Equal(20, ShootingScenario.Weapons.GetActiveWeaponMagazineBullet());
    }

    [Fact]
    public void A_line_lies_on_the_ground_at_line_height_under_the_level_with_points_at_least_half_a_unit_apart()
    {
        using var game = new ShootingScenario();
        game.Test.Finger.Press(ShootingScenario.Screen(-3f, 20f));
        // The moves are about 0.29 apart, too close for a point each. Taking every second one
        // gives gaps of 0.57, or about 12 points over 6.3 units, the upper end of the range below.
        foreach (var point in ShootingScenario.Straight(new Vector2(-3f, 20f), new Vector2(3f, 22f), step: 0.3f))
        {
            game.Test.Finger.MoveTo(ShootingScenario.Screen(point.X, point.Y));
        }

        var line = ShootingScenario.Draw.CurrentLine!;
        var spline = line.Spline;
        Assert.Same(global::Game.Flow.LevelBehaviour.Instance!.Transform, line.Transform.Parent);
        Assert.InRange(spline.ControlPointCount, 6, 12);
        for (var i = 1; i < spline.ControlPointCount; i++)
        {
            Assert.Equal(DrawManager.LinePosY, spline.GetControlPoint(i).Y, 0.0001f);
            Assert.True(Vector3.Distance(spline.GetControlPoint(i - 1), spline.GetControlPoint(i)) > 0.5f);
        }

        // The renderer draws the spline's sampled polyline, so its count is compared with
        // PolylinePointCount and not with the control points.
        var renderer = line.GameObject.GetComponent<LineVolley.Engine.Rendering.LineRenderer>()!;
        Assert.Equal(spline.PolylinePointCount, renderer.PositionCount);
        game.Lift();
    }

    /// <summary>
    /// Builds a winding path of roughly 90 units within x -5 to 5, long enough to pass the 50.5
    /// limit and leave points over for the moves after the volley. Rows alternate direction and
    /// climb two units in z.
    /// </summary>
    private static Vector2[] Serpentine()
    {
        var points = new List<Vector2>();
        for (var row = 0; row < 8; row++)
        {
            var z = 14f + (row * 2f);
            var (from, to) = row % 2 == 0 ? (-5f, 5f) : (5f, -5f);
            // Later rows skip their first point, so the path cuts the corner, for example from (5,
            // 15) to (4, 16).
            points.AddRange(ShootingScenario.Straight(new Vector2(from, z), new Vector2(to, z)).Skip(row == 0 ? 0 : 1));
            points.Add(new Vector2(to, z + 1f));
        }

        return [.. points];
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the whole offset and not each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");
}
