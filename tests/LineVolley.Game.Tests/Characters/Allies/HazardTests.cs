/*
 * Checks what allies show when zombies come near, and how an obstacle breaks, in a shipped level
 * held by one rig per test. Emojis and help bubbles both appear as direct children of the
 * character manager's transform, so the tests find them by walking those children and, for emojis,
 * by the start of their names. Timings are checked by stepping game time to just before or just
 * after a change. Since xUnit makes a new instance for each test, no faces or cool-downs carry
 * over.
 */
using System.Numerics;
using Game.Characters.Allies;
using Game.Characters.Enemies;
using Game.Levels;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace LineVolley.Game.Tests.Characters.Allies;

public sealed class HazardTests : IDisposable
{
    /// <summary>
    /// The chosen level must contain a danger line and a destructible obstacle, because the tests
    /// look both up and use them without a null check.
    /// </summary>
    private readonly CharacterRig _rig = new("3");

    public void Dispose() => _rig.Dispose();

    private Transform Emojis => _rig.Characters.Transform;

    private int ShownEmojis
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Emojis.ChildCount; i++)
            {
                count += Emojis.GetChild(i).GameObject.Name.StartsWith("Emoji", StringComparison.Ordinal) ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>
    /// Returns the transforms themselves, so that two frights can be compared for showing the same
    /// objects and not merely the same number.
    /// </summary>
    private HashSet<Transform> Shown()
    {
        var faces = new HashSet<Transform>();
        for (var i = 0; i < Emojis.ChildCount; i++)
        {
            if (Emojis.GetChild(i).GameObject.Name.StartsWith("Emoji", StringComparison.Ordinal))
            {
                faces.Add(Emojis.GetChild(i));
            }
        }

        return faces;
    }

    [Fact]
    public void Zombies_crossing_the_danger_line_within_its_cool_down_frighten_the_allies_once()
    {
        var line = _rig.Level.GameObject.GetComponentInChildren<DangerLineBehaviour>()!;
        var first = _rig.Spawn(EnemyType.Default, new Vector3(-2f, 0f, 30f));
        var second = _rig.Spawn(EnemyType.Default, new Vector3(2f, 0f, 30f));
        _rig.Test.StepFrame();

        Cross(first, line);
        Assert.Equal(_rig.Allies.Count, ShownEmojis);
        Assert.False(line.TimerEnabled);
        // The faces of the first fright are gone after 2 s, while the line is still cooling down.
        // A count of zero after the second crossing therefore means that no new fright began.
        _rig.Test.StepGameSeconds(2.5);
        Cross(second, line);
        Assert.Equal(0, ShownEmojis);

        // More than 3.5 s have now passed since the first crossing and the line is ready again.
        // Being ready frightens nobody by itself; it takes another zombie crossing.
        _rig.Test.StepGameSeconds(1);
        Assert.True(line.TimerEnabled);
        Assert.Equal(0, ShownEmojis);
        Cross(_rig.Spawn(EnemyType.Fast, new Vector3(0f, 0f, 30f)), line);
        Assert.Equal(_rig.Allies.Count, ShownEmojis);
    }

    [Fact]
    public void Fear_emojis_show_over_the_living_allies_only_shrink_away_in_two_seconds_and_none_show_when_all_are_dead()
    {
        var emojis = _rig.Characters.GetEmojiBehaviour!;
        var dead = _rig.Allies[1];
        dead.ReceiveDamage(dead.Health, knockBack: false);

        emojis.ShowFearEmoji();

        // The list keeps dead allies in it, hence one face fewer than its count.
        Assert.Equal(_rig.Allies.Count - 1, ShownEmojis);
        for (var i = 0; i < Emojis.ChildCount; i++)
        {
            var emoji = Emojis.GetChild(i);
            // Height is left out of the distance, since the face floats above its ally; the next
            // check covers it.
            Assert.True(_rig.Allies.Exists(ally => ally != dead && Vector2.Distance(new(ally.Transform.Position.X, ally.Transform.Position.Z), new(emoji.Position.X, emoji.Position.Z)) < 1e-3f));
            Assert.InRange(emoji.Position.Y, EmojiBehaviour.MinHeight, EmojiBehaviour.MaxHeight);
            Assert.Contains(emoji.GameObject.Name, new[] { EmojiTemplates.Fear.Name, EmojiTemplates.Sad.Name });
        }

        _rig.Test.StepGameSeconds(1);
        // Halfway through the two seconds the scale is already below 40 percent, so the shrink
        // does not run at an even rate.
        Assert.InRange(Emojis.GetChild(0).LocalScale.X, EmojiTemplates.CanvasScale * 0.1f, EmojiTemplates.CanvasScale * 0.4f);
        _rig.Test.StepGameSeconds(1.1);
        Assert.Equal(0, ShownEmojis);

        // The ally killed earlier is hit again here, which changes nothing because the dead take
        // no damage.
        foreach (var ally in _rig.Allies)
        {
            ally.ReceiveDamage(ally.MaxHealth, knockBack: false);
        }

        emojis.ShowFearEmoji();
        emojis.ShowHappyEmojis();
        Assert.Equal(0, ShownEmojis);
    }

    [Fact]
    public void Later_frights_show_the_same_faces_again_at_their_full_size_even_after_one_was_cut_short()
    {
        var emojis = _rig.Characters.GetEmojiBehaviour!;
        // A fixed choice of template keeps both frights to one kind of face, so the sets can be
        // compared; the ordinary fright may show either of two kinds.
        emojis.ShowEmoji(() => EmojiTemplates.Fear);
        var first = Shown();
        _rig.Test.StepGameSeconds(2.1);

        emojis.ShowEmoji(() => EmojiTemplates.Fear);
        // Rules out an empty first set, which would equal another empty set and prove nothing.
        Assert.Equal(_rig.Allies.Count, first.Count);
        Assert.True(first.SetEquals(Shown()), "the second fright made new faces");
        Assert.All(first, face => Assert.Equal(EmojiTemplates.CanvasScale, face.LocalScale.X, 6));

        // A level that ends mid-shrink hands its faces back to their pool part-shrunk.
        _rig.Test.StepGameSeconds(1);
        _rig.Test.World.Pools.ReleaseAll();
        Assert.Equal(0, ShownEmojis);
        emojis.ShowEmoji(() => EmojiTemplates.Fear);
        Assert.All(Shown(), face => Assert.Equal(EmojiTemplates.CanvasScale, face.LocalScale.X, 6));
        // A full shrink after the interrupted one shows that the release left nothing behind that
        // stops the faces from going away.
        _rig.Test.StepGameSeconds(2.1);
        Assert.Equal(0, ShownEmojis);
    }

    [Fact]
    public void Help_bubbles_rise_over_every_ally_to_a_height_of_3_in_two_seconds_fade_in_the_next_and_are_gone()
    {
        _rig.Characters.GetAllyHelpBehaviour!.StartAllyHelpBubbles();
        var bubbles = new List<Transform>();
        // No emoji has been shown in this test, so every child is taken to be a bubble, and the
        // count below confirms it.
        for (var i = 0; i < Emojis.ChildCount; i++)
        {
            bubbles.Add(Emojis.GetChild(i));
        }

        Assert.Equal(_rig.Allies.Count, bubbles.Count);
        var label = bubbles[0].GameObject.GetComponentInChildren<RichLabel>()!;
        _rig.Test.StepGameSeconds(2.02);
        Assert.All(bubbles, bubble => Assert.Equal(AllyHelpTextBehaviour.RiseHeight, bubble.LocalPosition.Y, 2));
        Assert.True(label.Color.A > 0.9f);
        // At about 2.52 s the one-second fade is half over, and the label must be clearly fainter
        // but not yet gone.
        _rig.Test.StepGameSeconds(0.5);
        Assert.InRange(label.Color.A, 0.1f, 0.4f);
        _rig.Test.StepGameSeconds(0.6);

        // Liveness is checked rather than visibility, so the bubbles must be gone as objects.
        Assert.All(bubbles, bubble => Assert.False(bubble.IsAlive));
    }

    [Fact]
    public void An_obstacle_with_12_health_breaks_on_the_third_hit_of_5_and_stays_broken()
    {
        var obstacle = _rig.Level.GameObject.GetComponentInChildren<DestructableObstacle>()!;
        // Hits of 5 leave 7, then 2, and the third takes the rest, so the health need not be a
        // multiple of the damage.
        obstacle.ObstacleHealth = 12;
        Assert.Equal(GameLayers.Obstacle, obstacle.GameObject.Layer);

        obstacle.Hit(5);
        obstacle.Hit(5);
        Assert.False(obstacle.IsDead());
        Assert.True(obstacle.GameObject.ActiveSelf);
        obstacle.Hit(5);

        Assert.True(obstacle.IsDead());
        Assert.False(obstacle.GameObject.ActiveSelf);
        Assert.Same(obstacle.Transform, obstacle.ObjectTransform);
    }

    /// <summary>Puts a zombie on the line and lets the physics see it there.</summary>
    private void Cross(EnemyController enemy, DangerLineBehaviour line)
    {
        // Following is stopped first, so that the zombie does not walk off the line during the
        // frames below. It keeps its own x, which lets several zombies stand on the line side by
        // side.
        enemy.CharacterMovement!.StopFollowTarget();
        enemy.Transform.Position = new Vector3(enemy.Transform.Position.X, 0f, line.Transform.Position.Z);
        _rig.Test.StepFrames(3);
    }
}
