namespace FennicGM;

/// <summary>The finished steps of one "/updatePlayerProgress" request.</summary>
public sealed class PlayerProgressCollection
{
    public List<PlayerProgress> ProgressList { get; } = [];
}
