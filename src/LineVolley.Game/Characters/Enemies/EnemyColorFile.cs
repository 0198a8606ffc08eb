namespace Game.Characters.Enemies;

/// <summary>The colour table as written: each entry's Min, Max and Color ([r, g, b] or [r, g, b, a]).</summary>
internal sealed class EnemyColorFile
{
    public List<Entry?>? Colors { get; set; }

    internal sealed class Entry
    {
        public int? Min { get; set; }

        public int? Max { get; set; }

        public float[]? Color { get; set; }
    }
}
