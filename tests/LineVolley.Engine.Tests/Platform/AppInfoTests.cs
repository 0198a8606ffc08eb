/*
 * Checks that the app names its language in English from the culture alone, leaving out the
 * region, and that the invariant culture counts as English.
 */
using System.Globalization;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Tests.Platform;

public sealed class AppInfoTests
{
    [Theory]
    [InlineData("", "English")]
    [InlineData("en", "English")]
    [InlineData("en-US", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("fr-FR", "French")]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ru-RU", "Russian")]
    public void The_language_is_the_English_name_of_the_culture_language(string culture, string language)
    {
        Assert.Equal(language, AppInfo.LanguageName(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Under_the_C_locale_the_reported_language_is_English()
    {
        // .NET maps the C and POSIX locales to the invariant culture.
        var saved = CultureInfo.CurrentUICulture;
        // The UI culture is ambient state of the running thread, so it is put back even when the
        // assertion fails; otherwise later code there could read the invariant culture.
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            Assert.Equal("English", new AppInfo().Language);
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }
}
