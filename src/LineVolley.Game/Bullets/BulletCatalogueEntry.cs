namespace Game.Bullets;

/// <summary>One bullet template as written in the bullet file; assets/Weapons/README.md says what each value does in play.</summary>
public sealed class BulletCatalogueEntry
{
    /// <summary>The pool the template fills: a catalogue bullet pool or the paint puddles.</summary>
    public string? Pool { get; set; }

    /// <summary>A model id.</summary>
    public string? Model { get; set; }

    /// <summary>A tint over the model's designed colours (RGB or RGBA, 0 to 1); none keeps them.</summary>
    public float[]? Color { get; set; }

    public float ModelScale { get; set; } = 1f;

    /// <summary>World units per second; 0 leaves the bullet where it is put.</summary>
    public float Speed { get; set; }

    public int Damage { get; set; }

    /// <summary>The highest enemy armour the bullet damages.</summary>
    public int ArmorPiercing { get; set; }

    /// <summary>The radius of a flying bullet's or a mine's trigger ball.</summary>
    public float Radius { get; set; }

    /// <summary>The size of an area's trigger box: across, up, along.</summary>
    public float[]? AreaSize { get; set; }

    public bool HasGun { get; set; }

    /// <summary>The weapon whose gun model shows; none shows the gun of the weapon that fires.</summary>
    public string? Gun { get; set; }

    public float GunScale { get; set; } = 1f;

    /// <summary>Whether a muzzle flash shows at launch.</summary>
    public bool Muzzle { get; set; }

    /// <summary>Whether one bullet reacts to every enemy it touches.</summary>
    public bool ReusableTrigger { get; set; }

    /// <summary>Whether the model shrinks away at the end of a timed life.</summary>
    public bool CanShrink { get; set; }

    public float ExplosionRadius { get; set; }

    /// <summary>Real seconds from a grenade's throw to its explosion.</summary>
    public float ExplosionDelay { get; set; }
}
