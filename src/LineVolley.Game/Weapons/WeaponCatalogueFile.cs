namespace Game.Weapons;

/// <summary>The weapon catalogue file: the weapons in catalogue order.</summary>
public sealed class WeaponCatalogueFile
{
    public List<WeaponCatalogueEntry>? Weapons { get; set; }
}
