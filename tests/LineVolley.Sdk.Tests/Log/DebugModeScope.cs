using FennicLog;

namespace LineVolley.Sdk.Tests.Log;

/// <summary>Switches the loggers on for one test and off again afterwards.</summary>
internal sealed class DebugModeScope : IDisposable
{
    public DebugModeScope()
    {
        FenLog.IsDebugModeOn = true;
    }

    public void Dispose() => FenLog.IsDebugModeOn = false;
}
