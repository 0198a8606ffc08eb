namespace LineVolley.Desktop.Input;

/// <summary>A line of an input script that cannot be played; the message names the file, the line and what is wrong.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string source, int line, string reason)
        : base($"{source} line {line}: {reason}")
    {
    }

    public InputScriptException()
    {
    }

    public InputScriptException(string message)
        : base(message)
    {
    }

    public InputScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
