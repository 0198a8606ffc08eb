namespace FennicGM;

/// <summary>One tracker request: the path after the tracker base URL, the form, and the time-out in whole seconds (0: none).</summary>
public sealed record FenGmRequest(string Path, FenGmForm Form, int TimeoutSeconds);
