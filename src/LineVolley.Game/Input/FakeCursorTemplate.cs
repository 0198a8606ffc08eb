using System.Numerics;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Input;

/// <summary>The substitute cursor over the whole interface: a pointing hand and a dot, neither of which takes the pointer.</summary>
internal static class FakeCursorTemplate
{
    public static readonly Vector2 CursorSize = new(110f, 110f);

    /// <summary>Places the cursor as the last (topmost) child of the canvas; it runs only when <paramref name="enabled"/>.</summary>
    public static FakeCursor Place(Transform canvas, bool enabled)
    {
        var root = UiParts.Rect(canvas, "FakeCursor", Vector2.Zero, CursorSize);
        var hand = Cursor(root.Transform, "Hand", SpriteIds.Hand, Color.White);
        var dot = Cursor(root.Transform, "Dot", SpriteIds.Circle, new Color(1f, 1f, 1f, 0.8f));
        return root.GameObject.AddComponent(new FakeCursor { Cursors = [hand, dot], Enabled = enabled });
    }

    private static GameObject Cursor(Transform parent, string name, string sprite, Color color)
    {
        var image = UiParts.Image(parent, name, sprite, Vector2.Zero, CursorSize);
        image.Color = color;
        image.RaycastTarget = false;
        return image.GameObject;
    }
}
