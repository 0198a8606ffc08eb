using System.Numerics;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Tutorials;

/// <summary>
/// The recipe of the tutorial layer over the in-game panel: the tutorial player with one hint for each kind
/// (the swipe lesson's hand moves between the two targets it is given, like the weapon drag's) and the
/// caption places. Nothing in it takes the pointer, so the hints never stand in the way of what they point at.
/// </summary>
public static class TutorialTemplates
{
    public const string Name = "Tutorials";

    public static readonly Vector2 HandSize = new(170f, 170f);

    /// <summary>The hand's pivot: the tip of its raised index finger stands right above it.</summary>
    public static readonly Vector2 HandPivot = new(0.34f, 0.5f);

    public static readonly Vector2 CaptionSize = new(1000f, 170f);

    public const float CaptionFontSize = 78f;

    /// <summary>Where each caption stands: above the field for the shooting lessons, above the weapon rows for the shop.</summary>
    public static IReadOnlyDictionary<ContentPositionType, Vector2> CaptionPlaces { get; } = new Dictionary<ContentPositionType, Vector2>
    {
        [ContentPositionType.ClickToShoot] = new(0f, 250f),
        [ContentPositionType.SwerveToShoot] = new(0f, 450f),
        [ContentPositionType.ClickShopButton] = new(0f, -220f),
        [ContentPositionType.DragShopWeapon] = new(0f, -200f),
        [ContentPositionType.ChangeActiveWeapon] = new(0f, -200f),
    };

    private static readonly Color CaptionBackground = new(0.06f, 0.09f, 0.18f, 0.72f);

    public static Template Layer { get; } = new(Name, Build);

    /// <summary>Builds the layer under <paramref name="canvas"/>, where it draws over what came before it.</summary>
    public static TutorialController Place(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.World.Instantiate<TutorialController>(Layer, canvas.Position, canvas.Rotation, canvas);
    }

    private static void Build(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var controller = root.AddComponent<TutorialController>();
        foreach (var (place, position) in CaptionPlaces)
        {
            controller.ContentPositionDictionary[place] = position;
        }

        controller.TutorialDictionary[TutorialType.Tap] = Hint<TapTutorial>(root, "TapTutorial", new Vector2(0f, -ClickTutorial.BelowTarget));
        var hold = Hint<HoldTutorial>(root, "HoldTutorial", new Vector2(0f, -ClickTutorial.BelowTarget));
        var point = UiParts.Image(hold.Transform, "HoldPoint", SpriteIds.Circle, Vector2.Zero, new Vector2(120f, 120f));
        point.Color = new Color(1f, 1f, 1f, 0.55f);
        point.RaycastTarget = false;
        point.Transform.SetSiblingIndex(0);
        hold.HoldPoint = point.RectTransform;
        controller.TutorialDictionary[TutorialType.Hold] = hold;
        var drag = Hint<DragTutorial>(root, "DragTutorial", Vector2.Zero);
        foreach (var position in (ReadOnlySpan<Vector2>)[new(-300f, 100f), new(0f, 200f), new(300f, 100f)])
        {
            drag.PathTransforms.Add(UiParts.Rect(drag.Transform, "PathPoint", position, Vector2.Zero).Transform);
        }

        controller.TutorialDictionary[TutorialType.Drag] = drag;
        controller.TutorialDictionary[TutorialType.Swipe] = Hint<DragWeaponTutorial>(root, "SwipeTutorial", Vector2.Zero);
        controller.TutorialDictionary[TutorialType.Click] = Hint<ClickTutorial>(root, "ClickTutorial", Vector2.Zero);
        controller.TutorialDictionary[TutorialType.DragWeapon] = Hint<DragWeaponTutorial>(root, "DragWeaponTutorial", Vector2.Zero);
    }

    /// <summary>A hidden hint filling the layer: its caption on a dark plate, and the hand in front of it.</summary>
    private static T Hint<T>(GameObject layer, string name, Vector2 handPosition)
        where T : TutorialBase, new()
    {
        var rect = UiParts.Stretch(layer.Transform, name);
        var hint = rect.GameObject.AddComponent<T>();
        var plate = UiParts.Image(rect.Transform, "Content", SpriteIds.Panel, Vector2.Zero, CaptionSize);
        plate.Color = CaptionBackground;
        plate.RaycastTarget = false;
        var caption = UiParts.Label(plate.Transform, "Text", string.Empty, CaptionFontSize, Vector2.Zero, CaptionSize - new Vector2(40f, 20f));
        caption.Bold = true;
        var hand = UiParts.Image(rect.Transform, "Hand", SpriteIds.Hand, handPosition, HandSize);
        hand.RaycastTarget = false;
        hand.RectTransform.Pivot = HandPivot;
        hint.HandImage = hand.RectTransform;
        hint.Text = caption;
        hint.ContentTransform = plate.RectTransform;
        rect.GameObject.SetActive(false);
        return hint;
    }
}
