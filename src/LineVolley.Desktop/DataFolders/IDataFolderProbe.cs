namespace LineVolley.Desktop.DataFolders;

/// <summary>The file-system questions the data folder check asks, so that tests can answer them as a locked-down disk would.</summary>
internal interface IDataFolderProbe
{
    bool IsFile(string path);

    bool IsFolder(string path);

    /// <summary>Makes the folder and the folders above it; throws when it cannot.</summary>
    void CreateFolder(string folder);

    /// <summary>Lists the folder; throws when it cannot be read.</summary>
    void List(string folder);

    /// <summary>Creates a file in the folder and deletes it again; throws when the folder cannot be written.</summary>
    void WriteAndDelete(string folder);
}
