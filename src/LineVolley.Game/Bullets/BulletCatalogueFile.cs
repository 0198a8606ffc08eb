namespace Game.Bullets;

/// <summary>The bullet file: one entry per bullet pool.</summary>
public sealed class BulletCatalogueFile
{
    public List<BulletCatalogueEntry>? Bullets { get; set; }
}
