using System.Globalization;
using System.Reflection;

namespace LineVolley.Engine.Platform;

/// <summary>The program's identity as the application services report it.</summary>
public sealed record AppInfo
{
    public string ProductName { get; init; } = "LineVolley";

    /// <summary>The application identifier (the bundle id of a mobile build).</summary>
    public string Identifier { get; init; } = "com.linevolley.game";

    public string Version { get; init; } = EntryVersion();

    public AppPlatform Platform { get; init; } = CurrentPlatform();

    /// <summary>The English name of the user's language, such as "English".</summary>
    public string Language { get; init; } = LanguageName(CultureInfo.CurrentUICulture);

    public static AppPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? AppPlatform.Windows
        : OperatingSystem.IsMacOS() ? AppPlatform.MacOS
        : OperatingSystem.IsAndroid() ? AppPlatform.Android
        : OperatingSystem.IsIOS() ? AppPlatform.IOS
        : AppPlatform.Linux;

    /// <summary>The English name of the culture's language; the invariant culture counts as English.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);

        // .NET gives the invariant culture under the C and POSIX locales, whose messages are English.
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        return string.IsNullOrEmpty(neutral.Name) ? "English" : neutral.EnglishName;
    }

    private static string EntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
