/*
 * Runs the program as a separate process with --gallery on a virtual X display, then checks the
 * index and the PNG sheets it leaves in a temporary folder. The index must list exactly the cells
 * that Expected rebuilds from the game's own ids and content. Pixel counts over the rectangles
 * given in the index then show that no cell is left blank and that no two poses of a humanoid
 * model look alike.
 */
using System.Text.Json;
using Game.Characters;
using Game.Content;
using Game.Views.Leaderboard;
using LineVolley.Desktop.Gallery;
using LineVolley.Desktop.Tests.Window;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Content;

namespace LineVolley.Desktop.Tests.Gallery;

public sealed class GalleryTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private readonly XvfbDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("gallery").FullName;

    public GalleryTests(XvfbDisplay display)
    {
        _display = display;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_model_in_every_pose_every_effect_the_drawn_lines_and_every_sprite_are_drawn_offscreen_without_a_missing_id()
    {
        var (code, output) = ProgramProcess.Run(new Dictionary<string, string?>(StringComparer.Ordinal) { ["DISPLAY"] = _display.Name }, Limit, "--gallery", _folder);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // The exit code alone is not enough: the output must also be free of this message
        // fragment.
        Assert.DoesNotContain("not one the desktop host", output, StringComparison.Ordinal);
        var cells = JsonSerializer.Deserialize<List<GalleryCell>>(File.ReadAllText(Path.Combine(_folder, GalleryHost.IndexFile)))!;
        // The lists are compared element by element, so a missing, extra, renamed or reordered
        // cell fails here, before any pixel is read.
        Assert.Equal(Expected(), cells.Select(cell => (cell.Sheet, cell.Id, cell.Pose)).ToList());

        var models = PngImage.Load(Path.Combine(_folder, GalleryHost.ModelSheet));
        var sheets = new Dictionary<string, PngImage>(StringComparer.Ordinal)
        {
            [GalleryHost.ModelSheet] = models,
            [GalleryHost.EffectSheet] = PngImage.Load(Path.Combine(_folder, GalleryHost.EffectSheet)),
            [GalleryHost.SpriteSheet] = PngImage.Load(Path.Combine(_folder, GalleryHost.SpriteSheet)),
        };
        foreach (var cell in cells)
        {
            var sheet = sheets[cell.Sheet];
            // The sprite sheet has its own background; measured against the wrong one, an empty
            // cell would count as fully drawn.
            var background = cell.Sheet == GalleryHost.SpriteSheet ? GalleryHost.SpriteBackground : GalleryHost.ModelBackground;
            var drawn = CountDiffering(sheet, cell, (background.R, background.G, background.B));
            // The bar scales with the cell: one of 120 by 160 has 19200 pixels, and 19200 / 60 =
            // 320, so at least 321 must differ from the background.
            Assert.True(drawn > cell.Width * cell.Height / 60, $"{cell.Id} ({cell.Pose}) covers only {drawn} pixels");
        }

        foreach (var id in ModelIds.All.Where(ModelIds.IsHumanoid))
        {
            var poses = cells.Where(cell => cell.Id == id).ToList();
            for (var i = 0; i < poses.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no pose with itself: four poses
                // give six comparisons. The model sheet serves for both cells because Expected
                // places every humanoid pose there.
                for (var j = i + 1; j < poses.Count; j++)
                {
                    Assert.True(Difference(models, poses[i], poses[j]) > 400, $"{id}: {poses[i].Pose} and {poses[j].Pose} look the same");
                }
            }
        }
    }

    /// <summary>
    /// Builds the list in the order the index must have: models by id, with a humanoid's animator
    /// states before its ragdoll pose, then effect moments, drawn lines, sprites and flags. Because
    /// the states come from the animator's resource, a state added there is expected here without
    /// an edit.
    /// </summary>
    private static List<(string, string, string)> Expected()
    {
        var resources = new ResourceLoader(ResourceLoader.DefaultRoot);
        var states = AnimatorController.Load(resources, CharacterAnimatorController.ResourcePath).States;
        var leaderboard = LeaderboardContent.Load(resources);
        var expected = new List<(string, string, string)>();
        foreach (var id in ModelIds.All)
        {
            if (ModelIds.IsHumanoid(id))
            {
                expected.AddRange(states.Select(state => (GalleryHost.ModelSheet, id, state.Name)));
                expected.Add((GalleryHost.ModelSheet, id, GalleryHost.RagdollPose));
            }
            else
            {
                expected.Add((GalleryHost.ModelSheet, id, GalleryHost.StillPose));
            }
        }

        // The pose of an effect cell is its moment in seconds, formatted independently of the
        // machine's culture: 0.5 becomes "0.50 s".
        expected.AddRange(GalleryHost.EffectMoments.Select(moment => (GalleryHost.EffectSheet, moment.Name, moment.Seconds.ToString("0.00 s", System.Globalization.CultureInfo.InvariantCulture))));
        expected.AddRange(GalleryLines.Cells.Select(cell => (GalleryHost.EffectSheet, GalleryLines.Id, cell.Pose)));
        expected.AddRange(SpriteIds.All.Select(id => (GalleryHost.SpriteSheet, id, string.Empty)));
        // Entries may share a flag, or name the default one; Distinct expects one cell for each
        // flag, at its first appearance.
        expected.AddRange(leaderboard.Flags.Values.Append(leaderboard.DefaultFlag).Distinct().Select(flag => (GalleryHost.SpriteSheet, flag, string.Empty)));
        return expected;
    }

    /// <summary>
    /// Counts the cell's pixels whose red, green and blue differences from the background add up to
    /// more than 24: differences of 10, 8 and 6 do not count, 10, 8 and 7 do.
    /// </summary>
    private static int CountDiffering(PngImage image, GalleryCell cell, (byte R, byte G, byte B) background)
    {
        var count = 0;
        for (var y = cell.Y; y < cell.Y + cell.Height; y++)
        {
            for (var x = cell.X; x < cell.X + cell.Width; x++)
            {
                var p = image[x, y];
                if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 24)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Compares pixels at the same offset within each cell, with the same threshold as
    /// CountDiffering. The loops follow the size of a, so b must be at least as large.
    /// </summary>
    private static int Difference(PngImage image, GalleryCell a, GalleryCell b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = image[a.X + x, a.Y + y];
                var q = image[b.X + x, b.Y + y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
