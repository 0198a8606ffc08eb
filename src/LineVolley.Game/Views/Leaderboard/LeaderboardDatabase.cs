using LineVolley.Engine;

namespace Game.Views.Leaderboard;

/// <summary>The made-up competitors: a first name from the authored list and a random country's flag; the player is "YOU" under the flag of "row".</summary>
public sealed class LeaderboardDatabase(IReadOnlyList<string> names, CountryFlagsContainer flags)
{
    public const string PlayerName = "YOU";
    public const string PlayerCountryCode = "row";

    public CountryFlagsContainer CountryFlags { get; } = flags;

    public string GetName(bool isPlayer) => isPlayer ? PlayerName : World.Current.Random.Pick(names);

    public string GetFlag(bool isPlayer) => CountryFlags.GetFlag(isPlayer ? PlayerCountryCode : CountryFlags.GetRandomCountryCode());
}
