using System.Numerics;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The recipes of the supply box and the coins: the box of a level (hidden until it drops) with its landing
/// spots, the box button on the play field's interface, and the coin a killed zombie drops, a screen canvas
/// of its own over everything else.
/// </summary>
public static class DropBoxTemplates
{
    public const string BoxName = "DropBox";
    public const string ButtonName = "DropBoxUI";

    /// <summary>The box model's size against its authored one.</summary>
    public const float BoxLookScale = 1.5f;

    public const int CoinSortingOrder = 10;

    public static readonly Vector2 ButtonSize = new(420f, 420f);

    public static readonly Vector2 CoinSize = new(90f, 90f);

    /// <summary>The coin a killed zombie drops.</summary>
    public static Template Coin { get; } = new("MoneyUIObject", BuildCoin);

    /// <summary>Gives the level under <paramref name="level"/> its supply box, landing on <paramref name="spots"/>.</summary>
    public static DropBoxBehaviour PlaceBox(Transform level, IEnumerable<Transform> spots, DropBoxSettings settings)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(spots);
        ArgumentNullException.ThrowIfNull(settings);
        var owner = GameObject.CreateChild(level, BoxName);
        var model = GameObject.CreateChild(owner.Transform, "DropBoxModel");
        var look = GameObject.CreateChild(model.Transform, "Look");
        look.Transform.LocalScale = new Vector3(BoxLookScale);
        var renderer = look.AddComponent<ModelRenderer>();
        renderer.ModelId = ModelIds.DropBox;
        renderer.Color = Color.White;
        model.SetActive(false);
        var box = owner.AddComponent<DropBoxBehaviour>();
        box.DropBoxModel = model;
        box.DropPosList.AddRange(spots);
        box.MinPlayerLevel = settings.MinPlayerLevel;
        box.Frequency = settings.Frequency;
        box.DoPunchRotPos = settings.WobbleDegrees;
        return box;
    }

    /// <summary>The box button over <paramref name="parent"/> (the in-game panel): a green button with the words "FREE AMMO", hidden until a box lands.</summary>
    public static DropBoxUIBehaviour PlaceButton(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var layer = UiParts.Stretch(parent, ButtonName);
        var container = UiParts.Rect(layer.Transform, "DropBoxObjGrub", Vector2.Zero, ButtonSize);
        var button = UiParts.Button(container.Transform, "DropBoxButton", SpriteIds.Circle, Vector2.Zero, ButtonSize);
        ((Image)button.TargetGraphic!).Color = UiColors.Accent;
        UiParts.Label(button.Transform, "Text", "FREE\nAMMO", 96f, Vector2.Zero, ButtonSize).Bold = true;
        container.GameObject.SetActive(false);
        var behaviour = layer.GameObject.AddComponent<DropBoxUIBehaviour>();
        behaviour.DropBoxObjGrub = container.GameObject;
        return behaviour;
    }

    private static void BuildCoin(GameObject root)
    {
        root.AddComponent<Canvas>().SortingOrder = CoinSortingOrder;
        var image = UiParts.Image(root.Transform, "Coin", SpriteIds.Coin, Vector2.Zero, CoinSize);
        image.RaycastTarget = false;
        root.AddComponent<MoneyBehaviour>().Image = image.RectTransform;
    }
}
