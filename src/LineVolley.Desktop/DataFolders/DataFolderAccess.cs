namespace LineVolley.Desktop.DataFolders;

/// <summary>What the data folder allows this run.</summary>
internal enum DataFolderAccess
{
    ReadWrite,

    /// <summary>It can be read but not written: the game may play from a save there but saves nothing.</summary>
    ReadOnly,

    /// <summary>It cannot be used at all; the program stops with a line that says why.</summary>
    Unusable,
}
