namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The joint angles of a humanoid, in radians, on the character's own axes (facing +z). Positive
/// pitches swing a limb or lean the body forwards, positive rolls spread a limb outwards, positive
/// knee and elbow angles bend them; <see cref="Fall"/> tips the whole body backwards about its heels.
/// </summary>
public struct HumanoidPose
{
    public float Lift;
    public float Fall;
    public float RootPitch;
    public float RootRoll;
    public float RootYaw;
    public float SpinePitch;
    public float SpineRoll;
    public float SpineYaw;
    public float HeadPitch;
    public float HeadYaw;
    public float HeadRoll;
    public HumanoidLimb LeftArm;
    public HumanoidLimb RightArm;
    public HumanoidLimb LeftLeg;
    public HumanoidLimb RightLeg;

    /// <summary>The pose a share of the way from one pose to another, joint by joint.</summary>
    public static HumanoidPose Lerp(in HumanoidPose from, in HumanoidPose to, float amount) => new()
    {
        Lift = float.Lerp(from.Lift, to.Lift, amount),
        Fall = float.Lerp(from.Fall, to.Fall, amount),
        RootPitch = float.Lerp(from.RootPitch, to.RootPitch, amount),
        RootRoll = float.Lerp(from.RootRoll, to.RootRoll, amount),
        RootYaw = float.Lerp(from.RootYaw, to.RootYaw, amount),
        SpinePitch = float.Lerp(from.SpinePitch, to.SpinePitch, amount),
        SpineRoll = float.Lerp(from.SpineRoll, to.SpineRoll, amount),
        SpineYaw = float.Lerp(from.SpineYaw, to.SpineYaw, amount),
        HeadPitch = float.Lerp(from.HeadPitch, to.HeadPitch, amount),
        HeadYaw = float.Lerp(from.HeadYaw, to.HeadYaw, amount),
        HeadRoll = float.Lerp(from.HeadRoll, to.HeadRoll, amount),
        LeftArm = HumanoidLimb.Lerp(from.LeftArm, to.LeftArm, amount),
        RightArm = HumanoidLimb.Lerp(from.RightArm, to.RightArm, amount),
        LeftLeg = HumanoidLimb.Lerp(from.LeftLeg, to.LeftLeg, amount),
        RightLeg = HumanoidLimb.Lerp(from.RightLeg, to.RightLeg, amount),
    };
}
