using System.Text.Json;
using Game.Flow;
using Game.Levels;
using LineVolley.Engine.Content;

namespace LineVolley.Desktop.Balance;

/// <summary>How many allies each player level puts on the field, read from the level list and the levels' files.</summary>
public sealed class LevelAllies(ResourceLoader resources)
{
    private readonly List<string> _levels = GameConfig.Load(resources).Levels;

    /// <summary>The allies of the level a player at <paramref name="playerLevel"/> plays (the level list runs round).</summary>
    public int Of(int playerLevel)
    {
        var entry = _levels[(playerLevel - 1) % _levels.Count];
        using var level = JsonDocument.Parse(resources.LoadText(LevelLoader.PathPrefix + entry));
        return level.RootElement.TryGetProperty("Allies", out var allies) && allies.ValueKind == JsonValueKind.Array ? allies.GetArrayLength() : 0;
    }
}
