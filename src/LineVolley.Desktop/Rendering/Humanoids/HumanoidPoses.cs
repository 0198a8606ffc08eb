using LineVolley.Engine.Animation;
using LineVolley.Engine.Physics;
using Limb = LineVolley.Desktop.Rendering.Humanoids.HumanoidLimb;
using State = Game.Characters.CharacterAnimatorStates;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The procedural animation of the states of the game's character animator: idle, three walks, the
/// zombie's attack and climb, death, and the loose ragdoll. A pose is a function of the state and its
/// normalised time, so every character that plays the same state at the same time stands the same way.
/// </summary>
public static class HumanoidPoses
{
    private const float Tau = MathF.Tau;

    /// <summary>
    /// The pose an animator shows now: its state, blended into the next one while a transition runs. With
    /// the animator off the figure is loose: lying on its back, or, on a ragdoll's tumbling body (a dynamic
    /// body on the animator's object, which carries the figure's fall), limp with its limbs thrown out.
    /// </summary>
    public static HumanoidPose For(Animator? animator, HumanoidLook look)
    {
        if (animator is null)
        {
            return Evaluate(State.Idle, 0f, look);
        }

        if (!animator.IsActiveAndEnabled)
        {
            return animator.GetComponent<Rigidbody>() is { IsKinematic: false } ? Limp() : Ragdoll();
        }

        var current = Evaluate(animator.CurrentState?.Name, animator.CurrentNormalizedTime, look, animator.CurrentState?.Loop ?? true);
        var next = animator.NextState;
        return next is null ? current : HumanoidPose.Lerp(current, Evaluate(next.Name, animator.NextNormalizedTime, look, next.Loop), animator.TransitionProgress);
    }

    /// <summary>The pose of a state at a normalised time; a state without a pose of its own stands idle.</summary>
    public static HumanoidPose Evaluate(string? state, float normalizedTime, HumanoidLook look, bool loop = true)
    {
        var phase = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        var pose = Posed(state, phase, normalizedTime, look) ?? Idle(phase, look);
        pose.RootPitch += look.Lean * (1f - (pose.Fall / (Tau / 4f)));
        return pose;
    }

    /// <summary>Whether the state has a pose of its own (other states stand idle).</summary>
    public static bool HasPose(string state) => Posed(state, 0f, 0f, HumanoidLooks.Ally) is not null;

    /// <summary>Lying on the back with the limbs thrown out.</summary>
    public static HumanoidPose Ragdoll() => new()
    {
        Fall = Tau / 4f,
        Lift = 0.02f,
        HeadRoll = 0.35f,
        HeadPitch = -0.15f,
        SpineRoll = 0.08f,
        LeftArm = new Limb(0.35f, 1.25f, 0.35f),
        RightArm = new Limb(-0.2f, 1.05f, 0.6f),
        LeftLeg = new Limb(0.2f, 0.28f, 0.25f),
        RightLeg = new Limb(-0.05f, 0.18f, 0.55f),
    };

    /// <summary>The loose figure of <see cref="Ragdoll"/> standing in its own frame, for a body that does the falling.</summary>
    public static HumanoidPose Limp() => Ragdoll() with { Fall = 0f, Lift = 0f };

    private static HumanoidPose? Posed(string? state, float phase, float normalizedTime, HumanoidLook look) => state switch
    {
        State.Idle => Idle(phase, look),
        State.Moving when look.IsZombie => ZombieWalk(phase),
        State.Moving => Run(phase),
        State.MovingInjured => Limp(phase),
        State.MovingDrunk => Stagger(phase),
        State.ZombieAttack => Attack(phase),
        State.ZombieClimb => Climb(phase),
        State.Death => Dying(Math.Clamp(normalizedTime, 0f, 1f)),
        _ => null,
    };

    private static HumanoidPose Idle(float phase, HumanoidLook look) => look.IsZombie ? ZombieIdle(phase) : StandIdle(phase);

    private static HumanoidPose StandIdle(float phase)
    {
        var breath = MathF.Sin(phase * Tau);
        return new HumanoidPose
        {
            Lift = 0.006f * breath,
            SpinePitch = 0.02f + (0.025f * breath),
            HeadYaw = 0.3f * MathF.Sin(phase * Tau),
            HeadPitch = -0.04f * breath,
            LeftArm = new Limb(0.05f * breath, 0.12f, 0.18f),
            RightArm = new Limb(-0.05f * breath, 0.12f, 0.18f),
            LeftLeg = new Limb(0f, 0.04f, 0f),
            RightLeg = new Limb(0f, 0.04f, 0f),
        };
    }

    private static HumanoidPose ZombieIdle(float phase)
    {
        var sway = MathF.Sin(phase * Tau);
        return new HumanoidPose
        {
            Lift = -0.02f,
            RootPitch = 0.14f,
            RootRoll = 0.04f * sway,
            SpinePitch = 0.12f,
            HeadPitch = 0.22f,
            HeadRoll = 0.18f * sway,
            LeftArm = new Limb(0.45f + (0.1f * sway), 0.12f, 0.35f),
            RightArm = new Limb(0.4f - (0.1f * sway), 0.1f, 0.3f),
            LeftLeg = new Limb(0.1f, 0.06f, 0.16f),
            RightLeg = new Limb(0.06f, 0.06f, 0.16f),
        };
    }

    private static HumanoidPose Run(float phase)
    {
        var stride = MathF.Sin(phase * Tau);
        return new HumanoidPose
        {
            Lift = 0.05f * MathF.Abs(MathF.Cos(phase * Tau)),
            RootPitch = 0.14f,
            SpineYaw = -0.12f * stride,
            HeadPitch = -0.1f,
            LeftArm = new Limb(-0.65f * stride, 0.1f, 1.3f),
            RightArm = new Limb(0.65f * stride, 0.1f, 1.3f),
            LeftLeg = new Limb(0.7f * stride, 0.02f, 0.25f + (0.9f * MathF.Max(0f, -MathF.Cos(phase * Tau) * stride * 2f))),
            RightLeg = new Limb(-0.7f * stride, 0.02f, 0.25f + (0.9f * MathF.Max(0f, MathF.Cos(phase * Tau) * stride * 2f))),
        };
    }

    private static HumanoidPose ZombieWalk(float phase)
    {
        var stride = MathF.Sin(phase * Tau);
        var lift = MathF.Cos(phase * Tau);
        return new HumanoidPose
        {
            Lift = 0.035f * MathF.Abs(lift),
            RootPitch = 0.1f,
            RootRoll = 0.05f * stride,
            SpineYaw = 0.1f * stride,
            HeadPitch = -0.08f,
            HeadRoll = 0.12f * stride,
            LeftArm = new Limb(1.45f + (0.12f * stride), 0.08f, 0.1f),
            RightArm = new Limb(1.4f - (0.12f * stride), 0.06f, 0.15f),
            LeftLeg = new Limb(0.45f * stride, 0.04f, 0.15f + (0.55f * MathF.Max(0f, lift))),
            RightLeg = new Limb(-0.45f * stride, 0.04f, 0.15f + (0.55f * MathF.Max(0f, -lift))),
        };
    }

    /// <summary>One good leg swings, the other drags stiffly; the body dips onto the bad side.</summary>
    private static HumanoidPose Limp(float phase)
    {
        var stride = MathF.Sin(phase * Tau);
        return new HumanoidPose
        {
            Lift = -0.05f * MathF.Max(0f, stride),
            RootPitch = 0.16f,
            RootRoll = 0.06f + (0.1f * stride),
            SpinePitch = 0.08f,
            HeadPitch = 0.1f,
            HeadRoll = 0.28f,
            LeftArm = new Limb(0.1f + (0.12f * stride), 0.2f, 0.05f),
            RightArm = new Limb(1.3f - (0.1f * stride), 0.05f, 0.2f),
            LeftLeg = new Limb(0.5f * stride, 0.04f, 0.2f + (0.6f * MathF.Max(0f, MathF.Cos(phase * Tau)))),
            RightLeg = new Limb(-0.16f * stride, 0.12f, 0.04f),
        };
    }

    /// <summary>A swaying, wandering walk with the arms dangling.</summary>
    private static HumanoidPose Stagger(float phase)
    {
        var stride = MathF.Sin(phase * Tau);
        var sway = MathF.Sin((phase * Tau) + 0.8f);
        return new HumanoidPose
        {
            Lift = 0.03f * MathF.Abs(MathF.Cos(phase * Tau)),
            RootPitch = 0.06f,
            RootRoll = 0.17f * sway,
            RootYaw = 0.2f * MathF.Sin(phase * Tau * 0.5f),
            SpineRoll = -0.1f * sway,
            HeadPitch = 0.25f,
            HeadRoll = 0.3f * MathF.Sin((phase * Tau) + 1.6f),
            LeftArm = new Limb(0.35f + (0.3f * MathF.Cos(phase * Tau)), 0.45f + (0.2f * sway), 0.3f),
            RightArm = new Limb(0.35f - (0.3f * MathF.Cos(phase * Tau)), 0.45f - (0.2f * sway), 0.3f),
            LeftLeg = new Limb(0.35f * stride, 0.12f + (0.12f * sway), 0.25f),
            RightLeg = new Limb(-0.35f * stride, 0.12f - (0.12f * sway), 0.25f),
        };
    }

    /// <summary>Both arms rise over the head, slam down in front, and come back.</summary>
    private static HumanoidPose Attack(float phase)
    {
        float arms;
        float lean;
        if (phase < 0.45f)
        {
            var t = Smooth(phase / 0.45f);
            arms = float.Lerp(1.3f, 2.7f, t);
            lean = float.Lerp(0.1f, -0.12f, t);
        }
        else if (phase < 0.6f)
        {
            var t = Smooth((phase - 0.45f) / 0.15f);
            arms = float.Lerp(2.7f, 0.8f, t);
            lean = float.Lerp(-0.12f, 0.42f, t);
        }
        else
        {
            var t = Smooth((phase - 0.6f) / 0.4f);
            arms = float.Lerp(0.8f, 1.3f, t);
            lean = float.Lerp(0.42f, 0.1f, t);
        }

        return new HumanoidPose
        {
            Lift = -0.04f,
            RootPitch = 0.08f,
            SpinePitch = lean,
            HeadPitch = -0.1f - (lean * 0.3f),
            LeftArm = new Limb(arms, 0.18f, 0.35f),
            RightArm = new Limb(arms, 0.18f, 0.35f),
            LeftLeg = new Limb(0.3f, 0.1f, 0.35f),
            RightLeg = new Limb(-0.25f, 0.1f, 0.2f),
        };
    }

    /// <summary>Hands reach up in turns while the knees come up to find a hold.</summary>
    private static HumanoidPose Climb(float phase)
    {
        var wave = MathF.Sin(phase * Tau);
        return new HumanoidPose
        {
            Lift = 0.06f + (0.05f * MathF.Abs(wave)),
            RootPitch = 0.28f,
            SpinePitch = 0.1f,
            HeadPitch = -0.35f,
            LeftArm = new Limb(2.55f + (0.35f * wave), 0.2f, 0.45f - (0.3f * wave)),
            RightArm = new Limb(2.55f - (0.35f * wave), 0.2f, 0.45f + (0.3f * wave)),
            LeftLeg = new Limb(1.0f * MathF.Max(0f, wave), 0.06f, 1.5f * MathF.Max(0f, wave)),
            RightLeg = new Limb(1.0f * MathF.Max(0f, -wave), 0.06f, 1.5f * MathF.Max(0f, -wave)),
        };
    }

    /// <summary>Knees buckle, the arms fly up and the body topples backwards, ending as it will lie.</summary>
    private static HumanoidPose Dying(float time)
    {
        var topple = Math.Clamp(time / 0.7f, 0f, 1f);
        var fall = topple * topple;
        var settle = Smooth(Math.Clamp((time - 0.55f) / 0.45f, 0f, 1f));
        var buckle = MathF.Sin(MathF.PI * topple);
        var standing = new HumanoidPose
        {
            Fall = Tau / 4f * fall,
            Lift = -0.12f * buckle,
            SpinePitch = 0.3f * buckle,
            HeadPitch = -0.5f * fall,
            LeftArm = new Limb(1.8f * topple, 0.4f, 0.5f),
            RightArm = new Limb(1.6f * topple, 0.5f, 0.4f),
            LeftLeg = new Limb(0.5f * buckle, 0.08f, 0.9f * buckle),
            RightLeg = new Limb(0.3f * buckle, 0.08f, 0.7f * buckle),
        };
        return HumanoidPose.Lerp(standing, Ragdoll() with { Fall = standing.Fall }, settle);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
