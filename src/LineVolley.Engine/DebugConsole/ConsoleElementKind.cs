namespace LineVolley.Engine.DebugConsole;

/// <summary>What a console element is, so the host knows how to paint it.</summary>
public enum ConsoleElementKind
{
    /// <summary>The panel behind everything.</summary>
    Panel,

    /// <summary>The background of the selected entry.</summary>
    Selection,

    /// <summary>The button that closes the console.</summary>
    CloseButton,

    /// <summary>A category's button; highlighted when it is the selected category.</summary>
    CategoryButton,

    /// <summary>An action's button.</summary>
    ActionButton,

    /// <summary>The button that writes the value being edited.</summary>
    ConfirmButton,

    /// <summary>The box of an editable value; highlighted while it is being edited.</summary>
    EditBox,

    /// <summary>A switch; highlighted when on.</summary>
    Toggle,

    /// <summary>The text cursor of the editor.</summary>
    Caret,

    /// <summary>Where the entries list stands in its scroll range.</summary>
    ScrollThumb,

    /// <summary>One line of text, drawn from the top-left corner of its bounds; highlighted when selected in the editor.</summary>
    Text,
}
