/*
 * Drives the lesson as a loop of looking and acting. The program runs in a background task; Shoot
 * presses F12 until a screenshot satisfies a condition, and then the mouse makes the next move, so
 * no step starts before the lesson has shown it. HasCaption and HasHandUnder judge a screenshot by
 * counting pixels of a colour range in the place computed from the game's own layout constants.
 * After the program exits, the saved preferences show whether the purchase and the slot change
 * took effect.
 */
using System.Numerics;
using Game.Data;
using Game.Tutorials;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Window;
using LineVolley.Engine;
using LineVolley.Engine.Storage;

namespace LineVolley.Desktop.Tests.Window;

/// <summary>
/// The level-2 shop lesson played in the program's window with the real mouse through the X server: its hand and
/// caption lead from the shop button to buying the Uzi, dragging it into the second slot, closing the shop and
/// selecting it. Each step is looked for in screenshots the program takes on F12.
/// </summary>
public sealed class LessonWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    /// <summary>
    /// This limit applies to each call of Shoot separately.
    /// </summary>
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Pixels per canvas unit, for a canvas 2436 units high. The results are used directly as
    /// screenshot pixels, so the window size passed to the program has to agree with ReferenceView.
    /// </summary>
    private static readonly float CanvasScale = ReferenceView.Height / 2436f;
    private readonly XvfbDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("lesson").FullName;
    /// <summary>
    /// Screenshots that satisfied their step, in order; the failure message uses them to tell how
    /// far the lesson got.
    /// </summary>
    private readonly List<string> _shots = [];

    public LessonWindowTests(XvfbDisplay display)
    {
        _display = display;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_shop_lesson_leads_the_real_mouse_through_buying_the_uzi_and_dragging_it_into_a_slot()
    {
        var points = ShopLessonPoints.Compute();
        var data = Path.Combine(_folder, "data");
        WriteLevel2Player(data);
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal) { ["DISPLAY"] = _display.Name };
        var xdo = new XdoTool(_display.Name);
        // Taken before the start, since the working folder may already hold such files; the
        // comparison at the end then shows whether this run added one.
        var strayCapturesBefore = StrayRaylibCaptures();
        // The program answers F12 only while it runs, so the whole lesson has to fit into these 32
        // seconds.
        var run = Task.Run(() => ProgramProcess.Run(environment, Limit, "--window", "540x1170", "--seconds", "32", "--data-dir", data));
        var window = xdo.WaitForWindow(GameWindow.Title);

        Shoot(xdo, data, shot => HasCaption(shot, ContentPositionType.ClickShopButton) && HasHandUnder(shot, points.ShopButton));
        xdo.Click(window, points.ShopButton.X, points.ShopButton.Y);
        // The same caption stays up for buying, dragging and closing, so the hand's place is what
        // tells these steps apart.
        Shoot(xdo, data, shot => HasCaption(shot, ContentPositionType.DragShopWeapon) && HasHandUnder(shot, points.UziBuyButton));
        xdo.Click(window, points.UziBuyButton.X, points.UziBuyButton.Y);
        // The hand leaving the buy button shows that the purchase was taken; dragging sooner could
        // find no weapon to drag.
        Shoot(xdo, data, shot => HasCaption(shot, ContentPositionType.DragShopWeapon) && !HasHandUnder(shot, points.UziBuyButton));
        Drag(xdo, window, points.UziAtHome, points.SecondSlotInOpenShop);
        Shoot(xdo, data, shot => HasCaption(shot, ContentPositionType.DragShopWeapon) && HasHandUnder(shot, points.CloseButton));
        Thread.Sleep(600);
        xdo.Click(window, points.CloseButton.X, points.CloseButton.Y);
        Shoot(xdo, data, shot => HasCaption(shot, ContentPositionType.ChangeActiveWeapon) && HasHandUnder(shot, points.SecondSlot));
        Thread.Sleep(600);
        xdo.Click(window, points.SecondSlot.X, points.SecondSlot.Y);
        Shoot(xdo, data, shot => !HasCaption(shot, ContentPositionType.ChangeActiveWeapon));
        var (code, output) = await run;

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Equal(strayCapturesBefore, StrayRaylibCaptures());
        var saved = new FilePreferenceStore(Path.Combine(data, GameHost.PreferencesFile), readOnly: true);
        // The Uzi has id 2. The order started as [1,0,0] with the pistol first, so the drag must
        // turn it into [1,2,0].
        Assert.Equal("{\"_list\":[2]}", saved.GetString(StatKeys.PurchasedWeapons, ""));
        Assert.Equal("{\"_list\":[1,2,0]}", saved.GetString(StatKeys.InventoryWeaponOrder, ""));
        Assert.Equal(1, saved.GetInt(StatKeys.ShopTutorialCompleted, 0));
        // The Uzi takes 200 of the 300 coins. The fallback of −1 makes a missing entry fail rather
        // than pass for a balance.
        Assert.Equal(100, saved.GetInt(StatKeys.CurrencyAmount, -1));
    }

    /// <summary>A player who has just reached level 2 with 300 coins and the pistol in the first slot.</summary>
    private static void WriteLevel2Player(string folder)
    {
        Directory.CreateDirectory(folder);
        // InitialCoinGranted keeps the starting coins from replacing the 300 that the final
        // balance is reckoned from. The raw string literal keeps the backslashes, so the weapon
        // order is saved as JSON text inside a JSON string.
        File.WriteAllText(Path.Combine(folder, GameHost.PreferencesFile), """
            {
              "PlayerLevel": {"type": "int", "value": 2},
              "CurrencyAmount": {"type": "int", "value": 300},
              "InitialCoinGranted": {"type": "int", "value": 1},
              "DrawTutorialCompleted": {"type": "int", "value": 1},
              "FirstLevelCompleted": {"type": "int", "value": 1},
              "InventoryWeaponOrder": {"type": "string", "value": "{\"_list\":[1,0,0]}"}
            }
            """);
    }

    /// <summary>Presses the button over <paramref name="from"/>, moves to <paramref name="to"/> in small steps and lets go there.</summary>
    private static void Drag(XdoTool xdo, string window, (int X, int Y) from, (int X, int Y) to)
    {
        xdo.Press(window, from.X, from.Y);
        for (var i = 1; i <= 12; i++)
        {
            Thread.Sleep(40);
            // Multiplying before dividing keeps the integer steps even and makes the last one land
            // exactly on the target: over a distance of 30, step 1 moves 2 and step 12 moves 30.
            xdo.MoveTo(window, from.X + ((to.X - from.X) * i / 12), from.Y + ((to.Y - from.Y) * i / 12));
        }

        // Holding still over the target gives the game frames in which to see the pointer there
        // before the button goes up.
        Thread.Sleep(150);
        xdo.Release();
    }

    /// <summary>The screenshots raylib itself would leave on F12 in the folder the program was started from.</summary>
    private static string[] StrayRaylibCaptures() => Directory.GetFiles(Directory.GetCurrentDirectory(), "screenshot???.png");

    /// <summary>Has the program take screenshots (F12) until one shows what is asked for.</summary>
    private void Shoot(XdoTool xdo, string data, Func<PngImage, bool> shows)
    {
        var clock = new RealTimer();
        while (clock.Elapsed < StepLimit)
        {
            // Counted before the key press, so that NextShot can tell the new file from the
            // earlier ones.
            var before = Directory.GetFiles(data, "screenshot-*.png").Length;
            xdo.Keys("F12");
            var file = NextShot(data, before);
            // A missing screenshot is treated like one that does not show the step yet: F12 is
            // pressed again after a short pause.
            if (file is not null && shows(PngImage.Load(file)))
            {
                _shots.Add(file);
                return;
            }

            Thread.Sleep(300);
        }

        throw new Xunit.Sdk.XunitException($"No screenshot showed the step after {_shots.Count} steps: " + string.Join(", ", _shots.Select(Path.GetFileName)));
    }

    /// <summary>The screenshot taken after <paramref name="before"/> others, once it is written whole.</summary>
    private static string? NextShot(string data, int before)
    {
        // With no new file this gives up after about 40 × 50 ms = 2 seconds.
        for (var i = 0; i < 40; i++)
        {
            var files = Directory.GetFiles(data, "screenshot-*.png");
            if (files.Length > before)
            {
                var newest = files.OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f, StringComparer.Ordinal).Last();
                Thread.Sleep(100);
                try
                {
                    // Decoding serves as the test for completeness. A file still being written
                    // makes Load throw, and the next round tries again.
                    PngImage.Load(newest);
                    return newest;
                }
                catch (Exception exception) when (exception is IOException or InvalidDataException or ArgumentException)
                {
                    continue;
                }
            }

            Thread.Sleep(50);
        }

        return null;
    }

    /// <summary>The dark caption plate covers most of its place.</summary>
    private static bool HasCaption(PngImage shot, ContentPositionType place)
    {
        var centre = ToView(TutorialTemplates.CaptionPlaces[place]);
        var half = TutorialTemplates.CaptionSize * CanvasScale / 2f;
        // The area is drawn in by 8 pixels on each side, so the plate's edge does not have to
        // match exactly.
        var (left, top) = ((int)(centre.X - half.X + 8), (int)(centre.Y - half.Y + 8));
        var (right, bottom) = ((int)(centre.X + half.X - 8), (int)(centre.Y + half.Y - 8));
        var dark = Count(shot, left, top, right, bottom, static p => p.R < 90 && p.G < 120 && p.B < 120);
        // The remaining 40 per cent allows for the light caption text on the plate.
        return dark > (right - left) * (bottom - top) * 0.6;
    }

    /// <summary>The hand's skin shows where the click hand stands under the point.</summary>
    private static bool HasHandUnder(PngImage shot, (int X, int Y) point)
    {
        // The hand is centred this far below its target; image rows run downwards, so the offset
        // is added to y.
        var below = ClickTutorial.BelowTarget * CanvasScale;
        var size = TutorialTemplates.HandSize.X * CanvasScale;
        var skin = Count(shot, (int)(point.X - (size / 2f)), (int)(point.Y + below - (size / 2f)), (int)(point.X + (size / 2f)), (int)(point.Y + below + (size / 2f)), IsSkin);
        // The hand fills just part of its square: with a size of 100, more than 1,200 of the
        // 10,000 pixels must be skin.
        return skin > size * size * 0.12f;
    }

    /// <summary>
    /// Accepts red above 235, green from 187 to 225 and blue from 139 to 181.
    /// </summary>
    private static bool IsSkin((byte R, byte G, byte B, byte A) p) => p.R > 235 && Math.Abs(p.G - 206) < 20 && Math.Abs(p.B - 160) < 22;

    /// <summary>
    /// Canvas points start at the centre with y up, pixels at the top left with y down. Canvas (0,
    /// 0) becomes the middle of the view and (0, 1218) the middle of its top edge.
    /// </summary>
    private static Vector2 ToView(Vector2 canvas) => new((ReferenceView.Width / 2f) + (canvas.X * CanvasScale), (ReferenceView.Height / 2f) - (canvas.Y * CanvasScale));

    /// <summary>
    /// Clamping to the image means that a place partly off the screen is counted by its visible
    /// part, while the callers' thresholds still use the full area.
    /// </summary>
    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
