namespace LineVolley.Engine.Audio;

/// <summary>The ids of the sound effects every host provides, for <see cref="AudioService.Play"/>.</summary>
public static class SoundIds
{
    public const string Shot = "shot";
    public const string Pellet = "pellet";
    public const string Explosion = "explosion";
    public const string Hit = "hit";
    public const string Coin = "coin";
    public const string Click = "click";
    public const string Win = "win";
    public const string Lose = "lose";

    /// <summary>Every id above, in a fixed order.</summary>
    public static IReadOnlyList<string> All { get; } = [Shot, Pellet, Explosion, Hit, Coin, Click, Win, Lose];
}
