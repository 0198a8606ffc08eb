namespace Game.Data.Stats;

/// <summary>A text value; the collection stats derive from it and keep their JSON text in <see cref="Current"/>.</summary>
public class StringStat(string current) : BaseStat
{
    public string Current { get; protected set; } = current ?? string.Empty;

    public override T Get<T>()
    {
        ValidateType(typeof(T));
        return (T)(object)Current;
    }

    public override bool Set<T>(T value)
    {
        ValidateType(typeof(T));
        var text = (string?)(object?)value ?? string.Empty;
        if (string.Equals(text, Current, StringComparison.Ordinal))
        {
            return false;
        }

        Current = text;
        return base.Set(value);
    }

    public override Type GetStatType() => typeof(string);

    /// <summary>Rebuilds the held collection from stored text; a plain text stat has nothing to rebuild.</summary>
    public virtual void Reconstruct(string value)
    {
    }
}
