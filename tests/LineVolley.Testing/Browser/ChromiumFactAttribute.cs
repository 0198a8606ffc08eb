using Xunit;

namespace LineVolley.Testing;

/// <summary>A test that needs headless Chromium; skipped, saying so, where it is not installed.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        if (Chromium.Executable is null)
        {
            Skip = Chromium.MissingMessage;
        }
    }
}
