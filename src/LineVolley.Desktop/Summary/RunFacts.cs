namespace LineVolley.Desktop.Summary;

/// <summary>What the program measured of a run: its frames, the world's clocks at the end, the wall time it took and its seed.</summary>
/// <param name="SimulatedSeconds">The world's unscaled clock: simulated seconds headless, seconds of play in the window.</param>
/// <param name="GameSeconds">Game time, which stands still while the game is paused.</param>
public readonly record struct RunFacts(int Frames, double SimulatedSeconds, double GameSeconds, double WallSeconds, int Seed);
