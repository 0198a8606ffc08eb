/*
 * Carries the parsed settings to ServicesConfig.Load, which replaces nulls; a fresh instance
 * serves when the file cannot be read.
 */
namespace FennicGM;

/// <summary>The JSON shape of assets/Config/Services.json.</summary>
internal sealed class ServicesFile
{
    public int GameId;
    public string? SecretKey = string.Empty;
    public string? AttributionDevKey = string.Empty;
    public GameSettings? GameSettings = new();
    public string? TrackerUrl = string.Empty;
    public StorePagesFile? StorePages = new();
}
