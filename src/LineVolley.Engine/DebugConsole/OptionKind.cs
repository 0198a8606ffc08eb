namespace LineVolley.Engine.DebugConsole;

/// <summary>What an options entry holds, and so how the console shows and edits it.</summary>
public enum OptionKind
{
    /// <summary>Text, read-only or edited in a text box.</summary>
    Text,

    /// <summary>A whole number, read-only or edited in a text box.</summary>
    Int,

    /// <summary>A decimal number, read-only or edited in a text box.</summary>
    Float,

    /// <summary>A switch, read-only or flipped with a toggle.</summary>
    Bool,

    /// <summary>A button that runs something.</summary>
    Action,
}
