/*
 * Builds a small world for the input tests and records what the controller raises in it. The
 * constructor sets up stats, dpi, camera, ground and canvas before it adds the controller, then
 * adds the level and subscribes, and steps one frame last so that everything has started before a
 * test touches it. Tests move the finger through Test and then read Events, Hits and Directions,
 * which only grow until a test clears them.
 */
using System.Numerics;
using Game.Data;
using Game.Data.Stats;
using Game.Flow;
using Game.Input;
using Game.Levels;
using LineVolley.Engine;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Input;

/// <summary>
/// The input controller on a full-screen touch surface over a field of ground (12 × 40 on the ground layer,
/// seen by the game's play camera), a level whose start and completion the test raises, and a log of every
/// event the controller raised, in order.
/// </summary>
internal sealed class InputRig : IDisposable
{
    public InputRig(InputType inputType = InputType.LocalJoystick, float dpi = UiSystem.DefaultDpi, float cameraHeading = 0f)
    {
        Test = new TestWorld();
        PlayerStats.Initialize(PlayerData.Stats);
        // Set before the controller is added, since its drag threshold is derived from the dpi.
        Test.World.Ui.Dpi = dpi;
        var camera = new GameObject(Test.World, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 17f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 15f));
        // The heading is multiplied in from the left, so it turns the camera about the world's
        // vertical axis and keeps the downward tilt that LookAt gave it.
        camera.Transform.Rotation = MathX.Euler(0f, cameraHeading, 0f) * camera.Transform.Rotation;

        var ground = new GameObject(Test.World, "Ground") { Layer = GameLayers.Ground };
        // With a thickness of 0.1 the top of the box lies at height 0, which is why hits are
        // compared with points at Y 0. The field reaches from Z 0 to 40 and from X -6 to 6.
        ground.Transform.Position = new Vector3(0f, -0.05f, 20f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.1f, 40f);
        // A collider on another layer behind the field. The controller's cast is limited to the
        // ground layer, so this wall must not count as a hit.
        var wall = new GameObject(Test.World, "Not ground");
        wall.Transform.Position = new Vector3(0f, 1f, 45f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 2f, 1f);

        var canvas = UiFixture.Canvas(Test.World);
        Catcher = UiFixture.Stretch(canvas, "RaycastCatcher").GameObject.AddComponent<Image>();
        Controller = Catcher.GameObject.AddComponent(new InputController
        {
            RaycastHitLayer = LayerMasks.Of(GameLayers.Ground),
            InputType = inputType,
            RaycastCatcher = Catcher,
            MultiTouchEnabled = true,
        });
        Level = new GameObject(Test.World, "Level").AddComponent<LevelBehaviour>();
        // Subscribed before the first frame, so that nothing raised during it is missing from the
        // log.
        Subscribe();
        Test.StepFrame();
    }

    public TestWorld Test { get; }

    public Image Catcher { get; }

    public InputController Controller { get; }

    public LevelBehaviour Level { get; }

    /// <summary>Every event raised, as "Name" or "Name(argument)", in order.</summary>
    public List<string> Events { get; } = [];

    /// <summary>
    /// Takes the points of both press casts and drag casts, in the order they were raised.
    /// </summary>
    public List<Vector3> Hits { get; } = [];

    /// <summary>
    /// Filled by DragInProgress alone: the direction turned to the camera's heading, and the same
    /// step in screen axes.
    /// </summary>
    public List<(Vector3 World, Vector3 Raw)> Directions { get; } = [];

    /// <summary>
    /// Projects a point on the top of the ground, at height 0, to the screen, so a press there
    /// should hit the ground at the same X and Z.
    /// </summary>
    public static Vector2 Screen(float x, float z) => ScreenPointer.ScreenPointOf(new Vector3(x, 0f, z));

    /// <summary>A point above the horizon of the field, where no ray meets the ground.</summary>
    public Vector2 Sky => new(Test.World.Ui.ScreenWidth / 2f, Test.World.Ui.ScreenHeight - 20f);

    public void Dispose() => Test.Dispose();

    /// <summary>
    /// The events are static while the lists belong to this rig. A handler that receives a hit or a
    /// direction stores it beside the name, so tests can check order and values apart.
    /// </summary>
    private void Subscribe()
    {
        InputController.Pressed += down => Events.Add($"Pressed({down})");
        InputController.PointerDown += _ => Events.Add("PointerDown");
        InputController.PointerDownRaycast += (_, hit) =>
        {
            Events.Add("PointerDownRaycast");
            Hits.Add(hit.Point);
        };
        InputController.DragBegin += _ => Events.Add("DragBegin");
        InputController.Dragging += (_, _) => Events.Add("Dragging");
        InputController.DraggingRaycast += (_, _, hit) =>
        {
            Events.Add("DraggingRaycast");
            Hits.Add(hit.Point);
        };
        InputController.ScaledDragging += _ => Events.Add("ScaledDragging");
        InputController.DragInProgress += (world, raw) =>
        {
            Events.Add("DragInProgress");
            Directions.Add((world, raw));
        };
        InputController.DragEnd += _ => Events.Add("DragEnd");
        InputController.PointerUp += () => Events.Add("PointerUp");
    }
}
