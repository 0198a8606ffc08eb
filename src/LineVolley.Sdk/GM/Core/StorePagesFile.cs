namespace FennicGM;

/// <summary>The store page addresses in assets/Config/Services.json.</summary>
internal sealed class StorePagesFile
{
    public string? PlayStore = string.Empty;
    public string? AppStore = string.Empty;
}
