using LineVolley.Engine;

namespace Game.Flow;

/// <summary>Pins the target frame rate to 60 when it wakes.</summary>
public sealed class ApplicationManager : ScriptBehaviour
{
    public const int TargetFrameRate = 60;

    protected override void Awake() => World.Display.TargetFrameRate = TargetFrameRate;
}
