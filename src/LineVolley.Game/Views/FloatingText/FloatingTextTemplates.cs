using System.Numerics;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The floating-text service over the interface canvas and the text element its pool is made of.</summary>
public static class FloatingTextTemplates
{
    public const float ElementFontSize = 72f;

    public static readonly Vector2 ElementSize = new(900f, 120f);

    /// <summary>One pooled text: a bold centred label that lets the pointer through.</summary>
    public static Template Element { get; } = new("FloatingTextElement", BuildElement);

    /// <summary>The service, stretched over its parent (the interface canvas); plain texts start at its centre.</summary>
    public static Template Service { get; } = new("FloatingText", BuildService);

    private static void BuildElement(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = ElementSize;
        var label = root.AddComponent<Label>();
        label.FontSize = ElementFontSize;
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.RaycastTarget = false;
        root.AddComponent<FloatingTextElement>().TextField = label;
    }

    private static void BuildService(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        root.AddComponent<FloatingText>().ElementPrefab = Element;
    }
}
