using FennicLog;

namespace LineVolley.Sdk.Testing;

/// <summary>Switches the loggers on for one test and off again afterwards.</summary>
public sealed class DebugModeScope : IDisposable
{
    public DebugModeScope()
    {
        FenLog.IsDebugModeOn = true;
    }

    public void Dispose() => FenLog.IsDebugModeOn = false;
}
