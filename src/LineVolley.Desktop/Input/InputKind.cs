namespace LineVolley.Desktop.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputKind
{
    /// <summary>The finger goes down at a point.</summary>
    Press,

    /// <summary>The finger moves to a point, held or not.</summary>
    Move,

    /// <summary>The finger comes up at a point.</summary>
    Release,

    /// <summary>The pointer leaves the view.</summary>
    Leave,

    /// <summary>A key goes down and up within one frame.</summary>
    Key,

    KeyDown,

    KeyUp,

    /// <summary>The screen's size and dots per inch from here on (applied by headless runs only).</summary>
    Screen,

    /// <summary>The run quits through the normal quit path after this frame.</summary>
    Quit,
}
