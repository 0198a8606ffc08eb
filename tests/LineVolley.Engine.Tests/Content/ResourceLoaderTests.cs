/*
 * Checks how ResourceLoader turns a slash-separated path without extension into a file below a
 * root folder. xUnit builds a new instance of the class for each test case, so each case works in
 * its own temporary folder, which Dispose deletes.
 */
using LineVolley.Engine.Content;

namespace LineVolley.Engine.Tests.Core;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("assets").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Resources_load_by_path_without_extension_and_missing_ones_name_the_file()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        File.WriteAllText(Path.Combine(_root, "Levels", "Level_1.json"), "{}");
        var loader = new ResourceLoader(_root);

        Assert.Equal("{}", loader.LoadText("Levels/Level_1"));
        Assert.Null(loader.TryLoadText("Levels/Level_2"));
        var error = Assert.Throws<ContentException>(() => loader.LoadText("Levels/Level_2"));
        Assert.Contains("Level_2.json", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A file that is merely missing gives null from TryLoadText, but an empty, rooted or climbing
    /// path throws even there.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Paths_that_leave_the_assets_folder_are_refused(string path)
    {
        var loader = new ResourceLoader(_root);
        Assert.Throws<ContentException>(() => loader.TryLoadText(path));
    }
}
