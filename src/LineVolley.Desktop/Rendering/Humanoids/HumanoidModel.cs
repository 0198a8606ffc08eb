/*
 * Turns joint angles into one placement matrix per body part by chaining joint matrices outwards
 * from the hips. Build makes the hips, spine and head frames, then hands shoulder and hip sockets
 * to AddArm and AddLeg, which continue the chain; each part goes through Add, which advances a
 * shared count. Matrices use row vectors, so in a product the leftmost factor applies first and
 * the parent joint stands on the right. The number and order of parts depend on the look alone,
 * never on the pose: HumanoidBody lays out vertices from a default pose, and HumanoidBatch matches
 * later poses to them by index.
 */
using System.Numerics;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// Builds the body parts of a posed humanoid, standing on its origin and facing +z, as model parts
/// in the model's space: torso, head with hair and eyes, upper and lower arms, thighs, shins, feet.
/// Joints chain from the hips, so a bent knee carries the shin and the foot with it.
/// </summary>
public static class HumanoidModel
{
    /// <summary>The most parts one humanoid is built of.</summary>
    public const int MaxParts = 16;

    private const float ThighLength = 0.37f;
    private const float ShinLength = 0.35f;
    private const float FootHeight = 0.08f;
    private const float UpperArmLength = 0.27f;
    private const float ForearmLength = 0.27f;
    /// <summary>
    /// Sums to 0.8, so with all angles and Lift at zero the soles sit at y = 0.
    /// </summary>
    private const float HipHeight = ThighLength + ShinLength + FootHeight;

    /// <summary>
    /// White, because HumanoidBatch multiplies the tint of parts without their own colour by the
    /// figure's colour, and ones leave that unchanged.
    /// </summary>
    private static readonly Vector3 Shirt = Vector3.One;

    /// <summary>Writes the parts of a look in a pose into <paramref name="parts"/> and returns how many there are.</summary>
    public static int Build(HumanoidLook look, in HumanoidPose pose, Span<ModelPart> parts)
    {
        ArgumentNullException.ThrowIfNull(look);
        var count = 0;
        var scale = Matrix4x4.CreateScale(look.Scale);
        // The pivot of a fall, near the back edge of the shoe: at a leg thickness of 0.19 the foot
        // reaches about 0.1045 behind the ankle.
        var heel = new Vector3(0f, 0f, -0.1f);

        // Lying on its back, the body rests on its back rather than on its spine's axis.
        var backDepth = look.Torso.Y * 0.5f;
        // Moves the heel to the origin, tips the body backwards, then moves it back. The raise
        // grows with the sine of the fall: nothing when standing, 0.14 at a quarter turn for a
        // torso 0.28 deep.
        var fall = Matrix4x4.CreateTranslation(-heel) * Matrix4x4.CreateRotationX(-pose.Fall) * Matrix4x4.CreateTranslation(heel + new Vector3(0f, backDepth * MathF.Sin(pose.Fall), 0f));
        // Turns about the hip joint before lifting it to height, then applies the fall, so Lift
        // runs along the body's tipped axis. Scale comes last and works about the origin, which
        // keeps the ground level for every size.
        var hips = Rotation(pose.RootPitch, pose.RootRoll, pose.RootYaw) * Matrix4x4.CreateTranslation(0f, HipHeight + pose.Lift, 0f) * fall * scale;
        var spine = Rotation(pose.SpinePitch, pose.SpineRoll, pose.SpineYaw) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f) * hips;
        var torsoHeight = look.TorsoHeight;
        Add(parts, ref count, PrimitiveShape.Cube, new Vector3(look.Torso.X, torsoHeight, look.Torso.Y), new Vector3(0f, torsoHeight * 0.5f, 0f), spine, Shirt, own: false);

        var head = Rotation(pose.HeadPitch, pose.HeadRoll, pose.HeadYaw) * Matrix4x4.CreateTranslation(0f, torsoHeight + 0.02f, 0f) * spine;
        var radius = look.HeadRadius;
        Add(parts, ref count, PrimitiveShape.Sphere, new Vector3(radius * 2f, radius * 2.1f, radius * 2f), new Vector3(0f, radius, 0f), head, look.Skin);
        // Hair shifts the index of all later parts by one, which is harmless only while a look's
        // hair stays the same between building its body and posing it.
        if (look.Hair is { } hair)
        {
            Add(parts, ref count, PrimitiveShape.Sphere, new Vector3(radius * 2.1f, radius * 1.1f, radius * 2.12f), new Vector3(0f, radius * 1.55f, -radius * 0.1f), head, hair);
        }

        var eye = new Vector3(radius * 0.34f, radius * 0.34f, radius * 0.2f);
        Add(parts, ref count, PrimitiveShape.Sphere, eye, new Vector3(-radius * 0.38f, radius * 1.12f, radius * 0.9f), head, look.Eyes);
        Add(parts, ref count, PrimitiveShape.Sphere, eye, new Vector3(radius * 0.38f, radius * 1.12f, radius * 0.9f), head, look.Eyes);

        // Sets the arm's inner face flush with the torso's side: 0.24 + 0.07 = 0.31 for the
        // default build. Arms hang from the spine and follow its lean.
        var shoulderX = (look.Torso.X * 0.5f) + (look.ArmThickness * 0.5f);
        AddArm(parts, ref count, look, pose.LeftArm, -1f, Matrix4x4.CreateTranslation(-shoulderX, torsoHeight - 0.06f, 0f) * spine);
        AddArm(parts, ref count, look, pose.RightArm, 1f, Matrix4x4.CreateTranslation(shoulderX, torsoHeight - 0.06f, 0f) * spine);
        // Keeps the leg's outer face 0.01 inside the torso's side: 0.24 - 0.095 - 0.01 = 0.135 by
        // default. Legs hang from the hips, so bending the spine leaves them in place.
        var hipX = (look.Torso.X * 0.5f) - (look.LegThickness * 0.5f) - 0.01f;
        AddLeg(parts, ref count, look, pose.LeftLeg, -1f, Matrix4x4.CreateTranslation(-hipX, 0f, 0f) * hips);
        AddLeg(parts, ref count, look, pose.RightLeg, 1f, Matrix4x4.CreateTranslation(hipX, 0f, 0f) * hips);
        return count;
    }

    private static void AddArm(Span<ModelPart> parts, ref int count, HumanoidLook look, in HumanoidLimb arm, float side, in Matrix4x4 socket)
    {
        var thickness = look.ArmThickness;
        // The side is -1 for left and 1 for right, so a positive roll spreads either arm outwards.
        // Pitch is negated because a positive turn about x would swing a hanging limb backwards.
        var shoulder = Matrix4x4.CreateRotationZ(side * arm.Roll) * Matrix4x4.CreateRotationX(-arm.Pitch) * socket;
        // The extra 0.04 carries the box 0.02 past both shoulder and elbow, so it overlaps its
        // neighbours when the joints bend.
        Add(parts, ref count, PrimitiveShape.Cube, new Vector3(thickness, UpperArmLength + 0.04f, thickness), new Vector3(0f, -UpperArmLength * 0.5f, 0f), shoulder, Shirt, own: false);
        var elbow = Matrix4x4.CreateRotationX(-arm.Bend) * Matrix4x4.CreateTranslation(0f, -UpperArmLength, 0f) * shoulder;
        Add(parts, ref count, PrimitiveShape.Cube, new Vector3(thickness * 0.9f, ForearmLength, thickness * 0.9f), new Vector3(0f, -ForearmLength * 0.5f, 0f), elbow, look.Skin);
    }

    private static void AddLeg(Span<ModelPart> parts, ref int count, HumanoidLook look, in HumanoidLimb leg, float side, in Matrix4x4 socket)
    {
        var thickness = look.LegThickness;
        var hip = Matrix4x4.CreateRotationZ(side * leg.Roll) * Matrix4x4.CreateRotationX(-leg.Pitch) * socket;
        Add(parts, ref count, PrimitiveShape.Cube, new Vector3(thickness, ThighLength + 0.04f, thickness * 1.05f), new Vector3(0f, -ThighLength * 0.5f, 0f), hip, look.Trousers);
        // The sign is opposite to the elbow's, so the shin folds backwards where the forearm folds
        // forwards.
        var knee = Matrix4x4.CreateRotationX(leg.Bend) * Matrix4x4.CreateTranslation(0f, -ThighLength, 0f) * hip;
        Add(parts, ref count, PrimitiveShape.Cube, new Vector3(thickness * 0.92f, ShinLength + 0.02f, thickness * 0.95f), new Vector3(0f, -ShinLength * 0.5f, 0f), knee, look.Trousers);
        // Takes back half the knee's bend: at 0.9 the foot ends up turned 0.45 from the thigh.
        var ankle = Matrix4x4.CreateRotationX(-leg.Bend * 0.5f) * Matrix4x4.CreateTranslation(0f, -ShinLength, 0f) * knee;
        Add(parts, ref count, PrimitiveShape.Cube, new Vector3(thickness * 1.05f, FootHeight, thickness * 1.7f), new Vector3(0f, -FootHeight * 0.5f, thickness * 0.3f), ankle, look.Shoes);
    }

    /// <summary>
    /// Applies pitch, then roll, then yaw; changing the order changes every pose that combines
    /// them.
    /// </summary>
    private static Matrix4x4 Rotation(float pitch, float roll, float yaw) =>
        Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateRotationZ(roll) * Matrix4x4.CreateRotationY(yaw);

    /// <summary>
    /// Sizes the unit shape first, while it is still on the joint's axes, then offsets it from the
    /// joint and applies the joint's frame. HumanoidBody reads a part's width back from the first
    /// row of this matrix, so the size must remain the first factor.
    /// </summary>
    private static void Add(Span<ModelPart> parts, ref int count, PrimitiveShape shape, Vector3 size, Vector3 center, in Matrix4x4 bone, Vector3 color, bool own = true) =>
        parts[count++] = new ModelPart(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * bone, color, own);
}
