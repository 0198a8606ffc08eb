using System.Numerics;
using Game.Content;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Characters.Allies;

/// <summary>The emoji faces that pop up over the allies: each a small world-space canvas with one face, turned to the camera.</summary>
public static class EmojiTemplates
{
    /// <summary>World units per canvas unit: a face of 100 units is one unit across.</summary>
    public const float CanvasScale = 0.01f;

    public static readonly Vector2 FaceSize = new(80f, 80f);

    public static Template Fear { get; } = Face("Emoji Fear", SpriteIds.EmojiFear);

    public static Template Sad { get; } = Face("Emoji Sad", SpriteIds.EmojiSad);

    public static Template Happy { get; } = Face("Emoji Happy", SpriteIds.EmojiHappy);

    public static IReadOnlyList<Template> FearList { get; } = [Fear, Sad];

    public static IReadOnlyList<Template> HappyList { get; } = [Happy];

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units at the emoji scale, facing the camera.</summary>
    internal static RectTransform WorldCanvas(GameObject root, Vector2 size)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rect = canvas.RectTransform;
        rect.SizeDelta = size;
        root.Transform.LocalScale = new Vector3(CanvasScale);
        root.AddComponent<RotationHelper>();
        return rect;
    }

    private static Template Face(string name, string sprite) => new(name, root =>
    {
        var rect = WorldCanvas(root, FaceSize);
        var face = RectTransform.Create("Face", rect.Transform);
        face.SizeDelta = FaceSize;
        var image = face.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        root.AddComponent<ShrinkingEmoji>();
    });
}
