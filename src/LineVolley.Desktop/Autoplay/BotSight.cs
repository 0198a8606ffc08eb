using System.Numerics;
using Game.Levels;
using Game.Scene;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// What the bot sees of the screen: where an interface element or a point of the field shows, and whether a
/// press there would land on what it aims at (the element itself, or the play field's touch surface) rather
/// than on something in front of it. It only looks; it never changes the world.
/// </summary>
public sealed class BotSight(World world)
{
    /// <summary>How far from the point aimed at the press's ray may meet the ground (a raised stretch, an obstacle's foot).</summary>
    public const float GroundTolerance = 0.6f;

    private readonly List<RaycastResult> _hits = [];

    /// <summary>The middle of an element on the screen, in engine screen pixels.</summary>
    public static Vector2 Centre(Component element)
    {
        var rect = element as RectTransform ?? element.GameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            var position = element.Transform.Position;
            return new Vector2(position.X, position.Y);
        }

        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        return new Vector2((bottomLeft.X + topRight.X) / 2f, (bottomLeft.Y + topRight.Y) / 2f);
    }

    /// <summary>Where the main camera shows a point on the ground; null without a camera or behind it.</summary>
    public static Vector2? OnScreen(Vector3 ground)
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var screen = camera.WorldToScreenPoint(ground);
        return screen.Z > 0f ? new Vector2(screen.X, screen.Y) : null;
    }

    /// <summary>Whether the point lies on the screen, <paramref name="margin"/> pixels in from its edges.</summary>
    public bool IsOnScreen(Vector2 point, float margin = 4f) =>
        point.X >= margin && point.Y >= margin && point.X <= world.Ui.ScreenWidth - margin && point.Y <= world.Ui.ScreenHeight - margin;

    /// <summary>Whether a press at <paramref name="point"/> would reach <paramref name="target"/> (or something inside it) first.</summary>
    public bool Reaches(Vector2 point, GameObject target)
    {
        if (!IsOnScreen(point, 0f))
        {
            return false;
        }

        world.Ui.Events.RaycastAll(point, _hits);
        if (_hits.Count == 0 || _hits[0].GameObject is not { } hit)
        {
            return false;
        }

        for (var walk = hit.Transform; walk is not null; walk = walk.Parent)
        {
            if (walk.GameObject == target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a press at <paramref name="point"/> would land on the play field's touch surface.</summary>
    public bool ReachesField(Vector2 point)
    {
        if (!IsOnScreen(point, 0f))
        {
            return false;
        }

        world.Ui.Events.RaycastAll(point, _hits);
        return _hits.Count > 0 && _hits[0].GameObject is { Name: GameScene.RaycastCatcherName };
    }

    /// <summary>Whether a button is shown, takes presses, and a press on its middle would reach it.</summary>
    public bool CanPress(Button? button) =>
        button is not null && button.IsAlive && button.IsActiveAndEnabled && button.IsInteractable() && Reaches(Centre(button), button.GameObject);

    /// <summary>The button a press at <paramref name="point"/> would press, if the first thing there belongs to one that takes presses.</summary>
    public Button? ButtonAt(Vector2 point)
    {
        if (!IsOnScreen(point, 0f))
        {
            return null;
        }

        world.Ui.Events.RaycastAll(point, _hits);
        if (_hits.Count == 0 || _hits[0].GameObject is not { } hit)
        {
            return null;
        }

        return hit.GetComponentInParent<Button>() is { } button && button.IsActiveAndEnabled && button.IsInteractable() ? button : null;
    }

    /// <summary>
    /// Where to press to touch the ground at <paramref name="ground"/>: on the screen, on the field's touch surface
    /// (no interface in front), and where the press's ray meets the ground near that point (not beyond the field).
    /// </summary>
    public bool TryPressPoint(Vector3 ground, out Vector2 screen)
    {
        screen = default;
        if (OnScreen(ground) is not { } point || !ReachesField(point) || Camera.Main is not { } camera
            || !world.Physics.Raycast(camera.ScreenPointToRay(point), out var hit, float.PositiveInfinity, LayerMasks.Of(GameLayers.Ground))
            || Vector2.DistanceSquared(new Vector2(hit.Point.X, hit.Point.Z), new Vector2(ground.X, ground.Z)) > GroundTolerance * GroundTolerance)
        {
            return false;
        }

        screen = point;
        return true;
    }
}
