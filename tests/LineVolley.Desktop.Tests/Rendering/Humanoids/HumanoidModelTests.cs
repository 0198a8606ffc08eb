/*
 * Checks the humanoid figures by their geometry and not by pictures. HumanoidPoses gives a pose
 * for a state and time, or for a live Animator; HumanoidModel.Build turns it into box-shaped
 * parts, and Extent measures how low and high they reach. The other tests compare poses directly,
 * which works because they are equal by value.
 */
using System.Numerics;
using Game.Characters;
using Game.Content;
using LineVolley.Desktop.Rendering;
using LineVolley.Desktop.Rendering.Humanoids;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Content;
using LineVolley.Testing;
using State = Game.Characters.CharacterAnimatorStates;

namespace LineVolley.Desktop.Tests.Rendering.Humanoids;

public sealed class HumanoidModelTests
{
    /// <summary>
    /// Loaded once and shared by the theory data and the tests, which only read it.
    /// </summary>
    private static readonly AnimatorController Controller = AnimatorController.Load(new ResourceLoader(ResourceLoader.DefaultRoot), CharacterAnimatorController.ResourcePath);

    /// <summary>
    /// Crosses every humanoid model with every state of the controller except Death and four
    /// moments of the cycle, so a state added to the controller is tested without a change here.
    /// Death is left out because it ends lying down.
    /// </summary>
    public static TheoryData<string, string, float> StandingPoses()
    {
        var data = new TheoryData<string, string, float>();
        foreach (var look in ModelIds.All.Where(ModelIds.IsHumanoid))
        {
            foreach (var state in Controller.States)
            {
                if (state.Name != State.Death)
                {
                    foreach (var time in new[] { 0f, 0.3f, 0.55f, 0.8f })
                    {
                        data.Add(look, state.Name, time);
                    }
                }
            }
        }

        return data;
    }

    [Fact]
    public void A_state_without_a_pose_stands_idle()
    {
        var look = HumanoidLooks.StrongZombie;

        Assert.False(HumanoidPoses.HasPose("Dance"));
        Assert.Equal(HumanoidPoses.Evaluate(State.Idle, 0.3f, look), HumanoidPoses.Evaluate("Dance", 0.3f, look));
        // Without this check the test would also pass if every state were drawn as idle.
        Assert.NotEqual(HumanoidPoses.Evaluate(State.Idle, 0.3f, look), HumanoidPoses.Evaluate(State.ZombieClimb, 0.3f, look));
    }

    [Theory]
    [MemberData(nameof(StandingPoses))]
    public void Standing_poses_keep_the_feet_on_the_ground_and_the_head_on_top(string modelId, string state, float time)
    {
        var look = HumanoidLooks.For(modelId)!;
        var (low, high, headHeight) = Extent(look, HumanoidPoses.Evaluate(state, time, look));
        // The ground is at y = 0. The limits for the feet are fixed, while the heights below grow
        // with the scale of the look.
        Assert.InRange(low, -0.12f, 0.2f);
        Assert.InRange(high, 1.45f * look.Scale, 2.4f * look.Scale);
        Assert.True(headHeight > 1.2f * look.Scale, $"the head is at {headHeight}");
    }

    [Theory]
    [InlineData("ally")]
    [InlineData("zombie-strong")]
    public void The_death_ends_lying_down_and_the_ragdoll_lies_on_the_ground(string modelId)
    {
        var look = HumanoidLooks.For(modelId)!;
        // Looped time wraps, as the walks show by being equal at 0.25 and 1.25, so without loop:
        // false the time 1 would mean the start of the fall and not its end.
        var (_, standingHigh, _) = Extent(look, HumanoidPoses.Evaluate(State.Death, 0f, look, loop: false));
        Assert.True(standingHigh > 1.5f);
        foreach (var pose in new[] { HumanoidPoses.Evaluate(State.Death, 1f, look, loop: false), HumanoidPoses.Ragdoll() })
        {
            var (low, high, _) = Extent(look, pose);
            Assert.InRange(low, -0.15f, 0.1f);
            Assert.True(high < 0.75f * look.Scale, $"the lying body reaches {high}");
        }
    }

    [Fact]
    public void The_pose_follows_the_animator_blends_its_transitions_and_lies_loose_when_it_is_off()
    {
        using var world = new TestWorld();
        var look = HumanoidLooks.Zombie;
        var animator = new GameObject("Zombie").AddComponent<Animator>();
        animator.Controller = Controller;
        Assert.Equal(HumanoidPoses.Evaluate(State.Idle, 0f, look), HumanoidPoses.For(animator, look));

        animator.CrossFadeInFixedTime("Base Layer.ZombieAttack", 0.25f);
        // Eight frames of 0.0125 s are 0.1 s, which is 0.4 of the 0.25 s transition. The blend
        // must therefore lie 40 % of the way from idle to attack, each taken at its own current
        // time.
        world.StepFrames(8, 0.0125);
        var idle = HumanoidPoses.Evaluate(State.Idle, animator.CurrentNormalizedTime, look);
        var attack = HumanoidPoses.Evaluate(State.ZombieAttack, animator.NextNormalizedTime, look);
        var blended = HumanoidPoses.For(animator, look);
        Assert.Equal(0.4f, animator.TransitionProgress, 3);
        Assert.Equal(float.Lerp(idle.LeftArm.Pitch, attack.LeftArm.Pitch, 0.4f), blended.LeftArm.Pitch, 4);

        animator.Enabled = false;
        // Turning the animator off means a ragdoll, while having no animator at all means standing
        // idle at time 0.
        Assert.Equal(HumanoidPoses.Ragdoll(), HumanoidPoses.For(animator, look));
        Assert.Equal(HumanoidPoses.Evaluate(State.Idle, 0f, look), HumanoidPoses.For(null, look));
    }

    [Fact]
    public void On_a_tumbling_ragdoll_body_the_figure_is_limp_in_its_own_frame_and_the_body_does_the_falling()
    {
        using var world = new TestWorld();
        var look = HumanoidLooks.Zombie;
        var model = new GameObject("Model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller;
        var body = model.AddComponent<LineVolley.Engine.Physics.Rigidbody>();
        body.IsKinematic = true;
        animator.Enabled = false;
        // A kinematic body does not fall by itself, so here the pose has to lie down.
        Assert.Equal(HumanoidPoses.Ragdoll(), HumanoidPoses.For(animator, look));

        // Now physics tips the body over. A pose that lay down as well would turn the figure
        // twice, so Limp keeps the loose arms of the ragdoll but has a Fall of 0.
        body.IsKinematic = false;
        var limp = HumanoidPoses.For(animator, look);

        Assert.Equal(HumanoidPoses.Limp(), limp);
        Assert.Equal(0f, limp.Fall);
        Assert.Equal(HumanoidPoses.Ragdoll().LeftArm, limp.LeftArm);
        var (low, high, _) = Extent(look, limp);
        Assert.InRange(low, -0.15f, 0.1f);
        // Measured in its own frame the figure is still upright, hence taller than 1.5, unlike the
        // lying ragdoll.
        Assert.True(high > 1.5f, $"a limp figure stands {high} tall in its own frame");
    }

    [Fact]
    public void The_walks_differ_from_each_other_and_move_over_their_cycle()
    {
        var look = HumanoidLooks.Zombie;
        string[] walks = [State.Moving, State.MovingInjured, State.MovingDrunk];
        foreach (var walk in walks)
        {
            Assert.NotEqual(HumanoidPoses.Evaluate(walk, 0.25f, look), HumanoidPoses.Evaluate(walk, 0.75f, look));
            // Both 0.25 and 1.25 are exact in binary, so wrapping leaves no rounding error and the
            // poses can be compared for equality.
            Assert.Equal(HumanoidPoses.Evaluate(walk, 0.25f, look), HumanoidPoses.Evaluate(walk, 1.25f, look));
        }

        Assert.Equal(3, walks.Select(walk => HumanoidPoses.Evaluate(walk, 0.25f, look)).Distinct().Count());
    }

    /// <summary>
    /// Returns the lowest and highest corner of the built parts and the height of the head's
    /// centre.
    /// </summary>
    private static (float Low, float High, float HeadHeight) Extent(HumanoidLook look, HumanoidPose pose)
    {
        var parts = new ModelPart[HumanoidModel.MaxParts];
        // Only the first count entries are filled; the array is sized for the largest figure.
        var count = HumanoidModel.Build(look, pose, parts);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                // A part is a unit cube around its origin, placed by its matrix. The three bits of
                // the corner number pick the sides: corner 5, binary 101, is (0.5, -0.5, 0.5).
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var y = Vector3.Transform(local, parts[i].Placement).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }

        // Relies on Build putting the head second; a change of that order would measure another
        // part here.
        return (low, high, parts[1].Placement.Translation.Y);
    }
}
