namespace Game.Data.Stats;

/// <summary>
/// A stat holding a live collection whose JSON text is always <see cref="StringStat.Current"/>. The stat is
/// read as the collection itself and written only with JSON text, which replaces the items.
/// </summary>
public abstract class CollectionStat(string current) : StringStat(current)
{
    /// <summary>The part of the collection type's name that a type asked for must contain.</summary>
    protected abstract string CollectionTypeName { get; }

    /// <summary>The live collection.</summary>
    protected abstract object Collection { get; }

    /// <summary>The live collection; <typeparamref name="TOut"/> must be the collection's type.</summary>
    public override TOut Get<TOut>()
    {
        ValidateType(typeof(TOut));
        return (TOut)Collection;
    }

    /// <summary>Replaces the items from JSON text; only a string is accepted.</summary>
    public override bool Set<TOut>(TOut value)
    {
        if (typeof(TOut) != typeof(string))
        {
            throw new InvalidCastException();
        }

        var text = (string?)(object?)value ?? string.Empty;
        if (string.Equals(text, Current, StringComparison.Ordinal))
        {
            return false;
        }

        ReplaceItems(text);
        return true;
    }

    public override void ValidateType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.Name.Contains(CollectionTypeName, StringComparison.Ordinal))
        {
            throw new InvalidCastException();
        }
    }

    /// <summary>
    /// Parses <paramref name="text"/> (throwing before anything changes when it cannot be read), takes it as
    /// <see cref="StringStat.Current"/> and puts its items into the live collection one by one.
    /// </summary>
    protected abstract void ReplaceItems(string text);

    /// <summary>Takes the collection's new text, then marks the stat dirty, so listeners read the new text.</summary>
    protected void OnCollectionChanged(string json)
    {
        Current = json;
        IsDirty = true;
    }
}
