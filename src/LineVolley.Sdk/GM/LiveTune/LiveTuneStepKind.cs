namespace FennicGM;

/// <summary>What live tuning does after a snapshot has been evaluated.</summary>
internal enum LiveTuneStepKind
{
    /// <summary>Nothing yet: no snapshot to evaluate, or one more is needed.</summary>
    Wait = 0,

    /// <summary>Apply the step's quality setting and measure again.</summary>
    Try = 1,

    /// <summary>Finish with the current quality setting.</summary>
    Finish = 2,

    /// <summary>Go back to the step's quality setting and finish there.</summary>
    ReturnAndFinish = 3,
}
