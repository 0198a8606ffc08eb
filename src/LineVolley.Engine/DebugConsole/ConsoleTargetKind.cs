namespace LineVolley.Engine.DebugConsole;

/// <summary>What a press on a console element does.</summary>
public enum ConsoleTargetKind
{
    None,
    Close,

    /// <summary>Selects the category of that index.</summary>
    Category,

    /// <summary>Selects and activates the entry of that index in the selected category.</summary>
    Option,

    /// <summary>Writes the value being edited.</summary>
    Confirm,
}
