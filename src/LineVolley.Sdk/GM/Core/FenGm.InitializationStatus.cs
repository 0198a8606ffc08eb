namespace FennicGM;

public sealed partial class FenGm
{
    /// <summary>Where the client core is in its start-up.</summary>
    public enum InitializationStatus
    {
        Failed = -1,
        NotStarted = 0,
        Initializing = 1,
        RetryingToSolveConnectionProblems = 2,
        WaitingToConnectInternet = 3,
        Initialized = 5,
    }
}
