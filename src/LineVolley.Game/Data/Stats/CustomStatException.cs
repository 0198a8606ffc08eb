namespace Game.Data.Stats;

/// <summary>A stat asked for something its type does not have (such as the bounds of a flag).</summary>
public sealed class CustomStatException : Exception
{
    public CustomStatException()
    {
    }

    public CustomStatException(string message)
        : base(message)
    {
    }

    public CustomStatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
