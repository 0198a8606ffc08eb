namespace LineVolley.Engine.DebugConsole;

/// <summary>How a line of console text reads: the host gives each its colour and weight.</summary>
public enum ConsoleTextStyle
{
    None,
    Title,

    /// <summary>An entry's name above its value.</summary>
    Name,

    /// <summary>A value, read-only or in its editor.</summary>
    Value,

    /// <summary>The label of a button.</summary>
    Button,

    /// <summary>Why an edit was not written.</summary>
    Problem,

    /// <summary>A remark such as an empty console.</summary>
    Hint,
}
