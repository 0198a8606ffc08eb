/*
 * Checks what the UI hands to the renderer: the order of the items, and their colour, clip
 * rectangle and screen corners. Each test builds a small hierarchy, then asks the world for a draw
 * list and compares it with values worked out from the layout. Some also cast a ray at a screen
 * point, because groups and masks must affect hits as well as drawing. The helpers at the end
 * rebuild the list or repeat the raycast on each call, so they show changes made since the last
 * one.
 */
using System.Numerics;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Canvases_draw_by_sorting_order_and_elements_in_hierarchy_order()
    {
        var top = UiFixture.Canvas("top", sortingOrder: 10);
        UiFixture.Image(top, "dialog", 0, 0, 10, 10);
        var main = UiFixture.Canvas("main", sortingOrder: 0);
        var back = UiFixture.Image(main, "back", 0, 0, 10, 10);
        UiFixture.Image(back, "back.icon", 0, 0, 10, 10);
        UiFixture.Image(main, "front", 0, 0, 10, 10);
        var nested = UiFixture.Box(main, "nested", 0, 0, 10, 10).GameObject.AddComponent<Canvas>();
        // Without the override a nested canvas has no order of its own to be sorted by; with it,
        // 20 puts the toast after the dialog at 10 although its parent canvas is at 0.
        nested.OverrideSorting = true;
        nested.SortingOrder = 20;
        UiFixture.Image(nested, "toast", 0, 0, 10, 10);
        var world = UiFixture.Canvas("world", sortingOrder: 50);
        // World-space canvases come before the screen ones, so this one is drawn first in spite of
        // its order of 50.
        world.RenderMode = RenderMode.WorldSpace;
        UiFixture.Image(world, "nameplate", 0, 0, 10, 10);

        Assert.Equal("world: nameplate / main: back back.icon front / top: dialog / nested: toast", Order());

        // Moving an element takes its children along, so back.icon still follows back, now after
        // front.
        back.Transform.SetAsLastSibling();
        top.SortingOrder = -1;
        Assert.Equal("world: nameplate / top: dialog / main: front back back.icon / nested: toast", Order());
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_hierarchy_unless_a_group_ignores_its_parents()
    {
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Box(canvas, "outer", 0, 0, 100, 100).GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = UiFixture.Box(outer, "inner", 0, 0, 100, 100).GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var image = UiFixture.Image(inner, "image", 0, 0, 100, 100);
        image.Color = new Color(1, 1, 1, 0.8f);

        Assert.Equal(0.2f, DrawnAlpha(image), 5);
        // The inherited part is 0.5 * 0.5 = 0.25, without the element's own 0.8; the product must
        // agree with what is drawn.
        Assert.Equal(0.2f, CanvasGroup.InheritedAlpha(image.GameObject) * image.Alpha, 5);

        // The outer group drops out, leaving 0.8 * 0.5 from the inner one.
        inner.IgnoreParentGroups = true;
        Assert.Equal(0.4f, DrawnAlpha(image), 5);

        inner.IgnoreParentGroups = false;
        // The result is again 0.4, but now the disabled inner group drops out and the outer 0.5
        // counts.
        inner.Enabled = false;
        Assert.Equal(0.4f, DrawnAlpha(image), 5);
    }

    /// <summary>
    /// Each row sets both flags of a group from one value, so the two outcomes agree. In the last
    /// row the outer group is off, but the inner one ignores its parents and so decides alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, true, true, true)]
    public void Interactable_and_blocks_raycasts_must_hold_on_every_group_above(bool outerOn, bool innerOn, bool innerIgnoresParents, bool interactable, bool hit)
    {
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Box(canvas, "outer", 0, 0, 100, 100).GameObject.AddComponent<CanvasGroup>();
        var inner = UiFixture.Box(outer, "inner", 0, 0, 100, 100).GameObject.AddComponent<CanvasGroup>();
        (outer.Interactable, outer.BlocksRaycasts) = (outerOn, outerOn);
        (inner.Interactable, inner.BlocksRaycasts, inner.IgnoreParentGroups) = (innerOn, innerOn, innerIgnoresParents);
        var image = UiFixture.Image(inner, "button", 0, 0, 100, 100);
        var button = image.GameObject.AddComponent<Button>();

        Assert.Equal(interactable, button.IsInteractable());
        // Nothing else lies under the point, so a group that blocks no raycasts leaves HitAt with
        // null.
        Assert.Equal(hit, HitAt(new Vector2(50, 50)) == image.GameObject);
    }

    [Fact]
    public void Masked_elements_carry_the_clip_rectangle_and_nested_masks_intersect()
    {
        var canvas = UiFixture.Canvas();
        var window = UiFixture.Image(canvas, "window", 100, 100, 400, 300);
        window.GameObject.AddComponent<Mask>();
        var row = UiFixture.Image(window, "row", 200, 0, 400, 100);
        // The row still clips its children but is not drawn itself, which is why the list holds
        // two items and not three.
        row.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var name = UiFixture.Image(row, "name", 0, 0, 50, 50);

        var items = _test.World.Ui.BuildDrawList().Items;

        Assert.Equal(2, items.Length);
        Assert.False(items[0].IsClipped);
        Assert.Same(window, items[0].Graphic);
        Assert.Same(name, items[1].Graphic);
        Assert.True(items[1].IsClipped);
        // The window spans x 100 to 500 and y 100 to 400, the row x 300 to 700 and y 100 to 200;
        // the name is clipped to their overlap.
        Assert.Equal(Rect.FromMinMax(new(300, 100), new(500, 200)), items[1].ClipRect);
        // The point lies right of the name and inside the row, which takes hits although its
        // graphic is hidden.
        Assert.Equal(row.GameObject, HitAt(new Vector2(400, 150)));
        // x = 550 is inside the row's own rectangle but beyond the window's right edge at 500, so
        // the outer mask cuts it off.
        Assert.Null(HitAt(new Vector2(550, 150)));
    }

    [Fact]
    public void A_held_button_tints_its_graphic_with_the_pressed_colour()
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image(canvas, "button", 0, 0, 200, 100);
        image.Color = new Color(1, 0.5f, 0);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var pointer = new ScreenPointer(_test);

        pointer.Press(new Vector2(100, 50));
        Assert.True(button.IsPressed);
        // The pressed tint of 0.78 multiplies the graphic's own colour, so 0.5 becomes 0.39.
        Assert.Equal(new Color(0.78f, 0.39f, 0), DrawnColor(image));

        // Leaving the button while still holding brings the plain colour back, so the tint is not
        // accumulated in the graphic.
        pointer.MoveTo(new Vector2(600, 600));
        Assert.False(button.IsPressed);
        Assert.Equal(new Color(1, 0.5f, 0), DrawnColor(image));

        pointer.Release();
        button.Interactable = false;
        // The disabled tint has the same 0.78 but also halves the alpha.
        Assert.Equal(new Color(0.78f, 0.39f, 0, 0.5f), DrawnColor(image));
    }

    [Fact]
    public void Draw_items_give_screen_corners_and_laid_out_labels()
    {
        _test.World.Ui.SetScreenSize(1080, 1920);
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Box(canvas, "title", 0, 0, 1125, 200).GameObject.AddComponent<Label>();
        label.Text = "LEVEL 3";

        var item = _test.World.Ui.BuildDrawList().Items[0];

        Assert.True(item.BottomLeft.Length() < 1e-3f, $"bottom-left at {item.BottomLeft}");
        // Both sides shrink by the same factor of about 0.788 on this screen: 1125 becomes 886.7
        // and 200 becomes 157.6.
        Assert.Equal(886.7f, item.TopRight.X, 1);
        Assert.Equal(157.6f, item.TopRight.Y, 1);
        Assert.Equal(item.TopRight.X, item.ScreenRect.XMax, 3);
        Assert.Equal(1, label.Layout.Lines.Length);
    }

    /// <summary>
    /// Writes the draw list as "canvas: names / canvas: names", so that one string comparison
    /// covers both the order of canvases and the order within each.
    /// </summary>
    private string Order()
    {
        var list = _test.World.Ui.BuildDrawList();
        var parts = new List<string>();
        foreach (var batch in list.Batches)
        {
            var names = new List<string>();
            // Batches share one flat item array, and each owns the Count items that start at
            // First.
            for (var i = batch.First; i < batch.First + batch.Count; i++)
            {
                names.Add(list.Items[i].Graphic.Name);
            }

            parts.Add(batch.Canvas.Name + ": " + string.Join(' ', names));
        }

        return string.Join(" / ", parts);
    }

    private float DrawnAlpha(Graphic graphic) => DrawnColor(graphic).A;

    /// <summary>
    /// Returns the colour as drawn, after groups and tints, not the graphic's own property. It
    /// throws when the graphic is missing from the list, so an undrawn element can't pass for a
    /// transparent one.
    /// </summary>
    private Color DrawnColor(Graphic graphic)
    {
        foreach (var item in _test.World.Ui.BuildDrawList().Items)
        {
            if (item.Graphic == graphic)
            {
                return item.Color;
            }
        }

        throw new InvalidOperationException(graphic.Name + " was not drawn");
    }

    /// <summary>
    /// Gives the front-most object under the point, which RaycastAll puts first, or null when
    /// nothing is hit.
    /// </summary>
    private GameObject? HitAt(Vector2 point)
    {
        var hits = new List<RaycastResult>();
        _test.World.Ui.Events.RaycastAll(point, hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }
}
