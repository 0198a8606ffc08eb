using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Characters.Allies;

/// <summary>The help bubble that rises over an ally when the camera intro ends: a bold call on a world-space canvas, turned to the camera.</summary>
public static class HelpBubbleTemplates
{
    public const string Text = "<b>HELP!</b>";

    public static readonly Vector2 Size = new(460f, 150f);

    public static readonly Color TextColor = new(1f, 0.95f, 0.35f);

    public static Template Bubble { get; } = new("Help Bubble", static root =>
    {
        var rect = EmojiTemplates.WorldCanvas(root, Size);
        var text = RectTransform.Create("Text", rect.Transform);
        text.SizeDelta = Size;
        var label = text.GameObject.AddComponent<RichLabel>();
        label.Text = Text;
        label.FontSize = 110f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.Color = TextColor;
        label.RaycastTarget = false;
    });
}
