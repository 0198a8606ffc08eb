using FennicLog;

namespace LineVolley.Game.Tests.Data;

/// <summary>Switches the loggers on for one test and off again afterwards.</summary>
internal sealed class DebugModeScope : IDisposable
{
    public DebugModeScope()
    {
        FenLog.IsDebugModeOn = true;
    }

    public void Dispose() => FenLog.IsDebugModeOn = false;
}
