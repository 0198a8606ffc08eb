/*
 * Checks the cursor that the game draws in place of the system's: where it appears, which of its
 * images is shown and how the keys change that. Place builds it with three images on a canvas, and
 * Press sends a whole key stroke. Pointer and key input is queued, so a frame must be stepped
 * before its effect can be checked.
 */
using System.Numerics;
using Game.Input;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Input;

public sealed class FakeCursorTests
{
    [Fact]
    public void Enabled_it_hides_the_system_cursor_and_shows_one_of_its_cursors_where_the_pointer_is()
    {
        using var test = new TestWorld();
        var cursor = Place(test, enabled: true);

        test.World.Ui.Events.QueuePointerMove(0, new Vector2(300f, 700f));
        test.StepFrame();

        Assert.False(test.World.Ui.CursorVisible);
        // Exactly one image is active, and the first is chosen at the start.
        Assert.Equal([true, false, false], cursor.Cursors.Select(c => c.ActiveSelf));
        var rect = UiFixture.ScreenRect(cursor.GameObject.GetComponent<RectTransform>()!);
        Assert.True(Vector2.Distance(new Vector2(300f, 700f), rect.Center) < 0.5f, $"The cursor is at {rect.Center}.");
    }

    [Fact]
    public void K_and_L_step_through_the_cursors_wrapping_round_and_space_swaps_with_the_system_cursor()
    {
        using var test = new TestWorld();
        var cursor = Place(test, enabled: true);
        var shown = new List<int>();

        foreach (var key in (KeyCode[])[KeyCode.K, KeyCode.K, KeyCode.L, KeyCode.L, KeyCode.L])
        {
            Press(test, key);
            // Single throws unless exactly one image is active, so each step also checks that the
            // previous one was hidden.
            shown.Add(cursor.Cursors.Select((c, i) => (c, i)).Single(p => p.c.ActiveSelf).i);
        }

        // From index 0, K steps back to 2 and then 1, and L steps forward to 2, 0 and 1, so both
        // directions wrap.
        Assert.Equal([2, 1, 2, 0, 1], shown);

        Press(test, KeyCode.Space);
        Assert.True(test.World.Ui.CursorVisible);
        Assert.False(cursor.IsShowing);
        Assert.All(cursor.Cursors, c => Assert.False(c.ActiveSelf));

        Press(test, KeyCode.Space);
        Assert.False(test.World.Ui.CursorVisible);
        // The chosen index survives the swap: image 1, the last one reached with the keys, comes
        // back.
        Assert.True(cursor.Cursors[1].ActiveSelf);
    }

    [Fact]
    public void Off_by_default_it_leaves_the_system_cursor_and_its_keys_alone()
    {
        using var test = new TestWorld();
        var cursor = Place(test, enabled: false);

        // Either key would change what is seen if the disabled component still listened: Space
        // would swap the cursors and L would step to another image.
        Press(test, KeyCode.Space);
        Press(test, KeyCode.L);

        Assert.True(test.World.Ui.CursorVisible);
        Assert.All(cursor.Cursors, c => Assert.False(c.ActiveSelf));

        // Enabling and disabling hide and restore the system cursor at once; no frame is stepped
        // between them and the checks.
        cursor.Enabled = true;
        Assert.False(test.World.Ui.CursorVisible);
        cursor.Enabled = false;
        Assert.True(test.World.Ui.CursorVisible);
    }

    private static FakeCursor Place(TestWorld test, bool enabled)
    {
        var canvas = UiFixture.Canvas(test.World);
        var root = UiFixture.Stretch(canvas, "Root");
        var rect = RectTransform.Create("FakeCursor", root.Transform);
        rect.SizeDelta = new Vector2(40f, 40f);
        var cursors = Enumerable.Range(0, 3).Select(i => UiFixture.Image(rect, "Cursor " + i, 0f, 0f, 40f, 40f).GameObject).ToArray();
        // Enabled is set before the component joins its object, so the disabled case never runs
        // enabled first.
        var cursor = rect.GameObject.AddComponent(new FakeCursor { Cursors = cursors, Enabled = enabled });
        test.StepFrame();
        return cursor;
    }

    /// <summary>
    /// Down and up are queued in separate frames, so the same key can be pressed twice running and
    /// count as two strokes.
    /// </summary>
    private static void Press(TestWorld test, KeyCode key)
    {
        test.World.Ui.Keyboard.QueueKeyDown(key);
        test.StepFrame();
        test.World.Ui.Keyboard.QueueKeyUp(key);
        test.StepFrame();
    }
}
