/*
 * Checks that moving a held pointer and rebuilding the draw list allocates no managed memory once
 * the screen has settled. It builds 40 buttons and 40 labels, runs 100 passes to warm up, then
 * measures 1000 more.
 */
using System.Numerics;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Performance;

public sealed class UiFrameAllocationTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_steady_screen_with_a_held_drag_allocates_nothing_per_frame_while_it_is_laid_out_and_listed()
    {
        var canvas = UiFixture.Canvas();
        for (var i = 0; i < 40; i++)
        {
            UiFixture.Image(canvas, "image" + i, (i % 8) * 120, (i / 8) * 120, 100, 100).GameObject.AddComponent<Button>();
            var label = UiFixture.Box(canvas, "label" + i, (i % 8) * 120, 1000 + ((i / 8) * 60), 110, 50).GameObject.AddComponent<Label>();
            label.Text = "Label " + i;
        }

        var pointer = new ScreenPointer(_test);
        pointer.Press(new Vector2(50, 50));
        var drawn = 0;
        for (var i = 0; i < 100; i++)
        {
            // Alternates between x = 50 and 80, both inside the first image, so the pointer really
            // moves on each pass.
            pointer.MoveTo(new Vector2(50 + (i % 2 * 30), 50));
            drawn = _test.World.Ui.BuildDrawList().Items.Length;
        }

        // One-time allocations belong to the warm-up above, and the counter covers this thread
        // only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            pointer.MoveTo(new Vector2(50 + (i % 2 * 30), 50));
            drawn = _test.World.Ui.BuildDrawList().Items.Length;
        }

        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(80, drawn);
        Assert.Equal(0, allocated);
    }
}
