using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace Game.Views.Leaderboard;

/// <summary>The flag sprites by lower-case country code, with a default flag for codes that are missing.</summary>
public sealed class CountryFlagsContainer(IReadOnlyDictionary<string, string> flags, string defaultFlag)
{
    /// <summary>Flag sprite ids are this prefix and a lower-case country code ("flag-world" for the rest of the world).</summary>
    public const string FlagSpritePrefix = "flag-";

    private readonly List<string> _codes = [.. flags.Keys];

    public IReadOnlyDictionary<string, string> Flags { get; } = flags;

    /// <summary>The flag of a country; an empty code is logged and a missing one gets the default flag.</summary>
    public string GetFlag(string? countryCode)
    {
        if (string.IsNullOrEmpty(countryCode))
        {
            EngineLog.Error("Country Code is NULL or EMPTY!!!");
            countryCode = "NaN";
        }

        return Flags.TryGetValue(countryCode.ToLowerInvariant(), out var flag) ? flag : defaultFlag;
    }

    public string GetRandomCountryCode() => World.Current.Random.Pick(_codes);
}
