using LineVolley.Engine.Audio;

namespace Game.Content;

/// <summary>The sound effects the game asks for through <see cref="AudioService.Play"/>; the host provides each one.</summary>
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

    /// <summary>Every id above, in the order written.</summary>
    public static IReadOnlyList<string> All { get; } = IdConstants.Of(typeof(SoundIds));
}
