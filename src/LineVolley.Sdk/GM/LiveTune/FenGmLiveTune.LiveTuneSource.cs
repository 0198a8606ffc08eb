namespace FennicGM;

public partial class FenGmLiveTune
{
    /// <summary>Where the applied quality setting came from.</summary>
    public enum LiveTuneSource
    {
        None = 0,
        Remote = 1,
        Runtime = 2,
    }
}
