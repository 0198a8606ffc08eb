namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>An arm (shoulder and elbow) or a leg (hip and knee).</summary>
public record struct HumanoidLimb(float Pitch, float Roll, float Bend)
{
    public static HumanoidLimb Lerp(in HumanoidLimb from, in HumanoidLimb to, float amount) =>
        new(float.Lerp(from.Pitch, to.Pitch, amount), float.Lerp(from.Roll, to.Roll, amount), float.Lerp(from.Bend, to.Bend, amount));
}
