/*
 * Writes a DropBox.json into a temporary folder and loads it through DropBoxSettings.Load,
 * checking that bad fields are rejected by name and that absent ones take defaults.
 */
using Game.Weapons;
using LineVolley.Engine.Content;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Weapons;

public sealed class DropBoxSettingsTests
{
    /// <summary>
    /// Each row breaks one field and keeps the others valid, so the message can name only that one:
    /// a level of zero, a frequency of zero or below, a wobble with two numbers instead of three,
    /// and text in place of a number.
    /// </summary>
    [Theory]
    [InlineData("{\"MinPlayerLevel\": 0, \"Frequency\": 20, \"Wobble\": [1, 2, 3]}", "MinPlayerLevel")]
    [InlineData("{\"MinPlayerLevel\": 3, \"Frequency\": 0, \"Wobble\": [1, 2, 3]}", "Frequency")]
    [InlineData("{\"MinPlayerLevel\": 3, \"Frequency\": -5, \"Wobble\": [1, 2, 3]}", "Frequency")]
    [InlineData("{\"MinPlayerLevel\": 3, \"Frequency\": 20, \"Wobble\": [1, 2]}", "Wobble")]
    [InlineData("{\"MinPlayerLevel\": \"three\", \"Frequency\": 20, \"Wobble\": [1, 2, 3]}", "MinPlayerLevel")]
    public void A_broken_setting_fails_with_a_message_naming_the_file_and_the_field(string json, string field)
    {
        using var folder = new TemporaryFolder();
        // The folder has to exist first, since File.WriteAllText does not create directories.
        Directory.CreateDirectory(folder.File("Config"));
        File.WriteAllText(folder.File("Config/DropBox.json"), json);

        var error = Assert.Throws<ContentException>(() => DropBoxSettings.Load(new ResourceLoader(folder.Path)));

        Assert.Contains("DropBox.json: " + field + ":", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_that_leave_values_out_take_the_defaults()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder.File("Config"));
        // An empty object is valid: the level and frequency fall back to the constants in
        // DropBoxBehaviour and the wobble to zero.
        File.WriteAllText(folder.File("Config/DropBox.json"), "{}");

        var settings = DropBoxSettings.Load(new ResourceLoader(folder.Path));

        Assert.Equal((DropBoxBehaviour.DefaultMinPlayerLevel, DropBoxBehaviour.DefaultFrequency), (settings.MinPlayerLevel, settings.Frequency));
        Assert.Equal(System.Numerics.Vector3.Zero, settings.WobbleDegrees);
    }
}
