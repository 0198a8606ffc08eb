using LineVolley.Engine.Animation;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace LineVolley.Engine;

/// <summary>The engine's frame systems in the order the frame runs them: a new engine facility is one more entry here.</summary>
public static class EngineSystems
{
    /// <summary>Builds the systems of a new world (the default of <see cref="WorldOptions.Systems"/>).</summary>
    public static List<FrameSystem> Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var ui = new UiSystem(world);
        var console = new OptionsConsole(ui);
        ui.Front = console;
        return
        [
            ui,
            new PhysicsSystem(world),
            new RoutineScheduler(world.Clock),
            new TweenScheduler(world.Clock, world.Random.Seed),
            new AnimatorSystem(world.Clock),
            new Navigation.NavigationSystem(world.Clock),
            new EffectsSystem(world.Clock),
            new Cameras.CameraRigSystem(world.Clock),
            new RenderingSystem(),
            console,
        ];
    }
}
