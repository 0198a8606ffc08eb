namespace LineVolley.TrackerServer.Games;

/// <summary>A game's settings file that cannot be used; the message says what is wrong with it.</summary>
internal sealed class GameFileException : Exception
{
    public GameFileException(string message)
        : base(message)
    {
    }

    public GameFileException()
    {
    }

    public GameFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
