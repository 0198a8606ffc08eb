namespace Game.Characters;

/// <summary>A character stat asset as written in assets/Characters; every member must be given.</summary>
internal sealed class CharacterTypeFile
{
    public int? Health { get; set; }

    public int? Armor { get; set; }

    public int? Strength { get; set; }

    public float? Agility { get; set; }
}
