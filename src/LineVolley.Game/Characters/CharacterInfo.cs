namespace Game.Characters;

/// <summary>A character's stats: <see cref="Agility"/> is its walking speed in units per second; <see cref="Strength"/> is kept but not read.</summary>
public readonly record struct CharacterInfo(int Health, int Armor, int Strength, float Agility)
{
    /// <summary>The stats of two assets added up, as a character takes them from its base and its type.</summary>
    public static CharacterInfo operator +(CharacterInfo left, CharacterInfo right) =>
        new(left.Health + right.Health, left.Armor + right.Armor, left.Strength + right.Strength, left.Agility + right.Agility);

    public static CharacterInfo Add(CharacterInfo left, CharacterInfo right) => left + right;
}
