/*
 * Builds the game's layered particle effects in code. Each template property wraps a Build method,
 * which puts the main system on the root object and the further layers on child objects, then
 * returns the root's system. OneShot and Configure run first and set the basics; the Build method
 * then overrides what its layer needs, so assignments moved ahead of those helpers would be lost.
 * Particle caps are set above what each layer can have alive, and have to grow along with bursts,
 * rates or lifetimes.
 */
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Tweening;

namespace Game.Effects;

/// <summary>
/// The particle effects of the game. Each Build method configures a particle system on the root it is
/// given (with child systems for the layers of the effect) and returns the root system; the templates
/// wrap them for pools. Cones spray along the object's forward axis.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Turns the forward axis, along which cones spray, to world up. The up hint is -Z because the
    /// usual +Y would be parallel to the forward direction and leave the roll undefined.
    /// </summary>
    private static readonly Quaternion FacingUp = MathX.LookRotation(Vector3.UnitY, -Vector3.UnitZ);

    /// <summary>A fireball with a flash, sparks, flying debris and rising smoke; stops by itself.</summary>
    public static Template Explosion { get; } = new("ExplosionFX", static root => BuildExplosion(root));

    /// <summary>A short flash and puff at a gun's muzzle, spraying along the object's forward axis.</summary>
    public static Template MuzzleFlash { get; } = new("MuzzleFlashFX", static root => BuildMuzzleFlash(root));

    /// <summary>A spurt of dark red drops; it waits to be played (on every damage).</summary>
    public static Template Blood { get; } = new("BloodFX", static root => BuildBlood(root));

    /// <summary>A win: three pops of paper from two cannons either side, then a shower falling from the root, which cannons stand 6 below.</summary>
    public static Template Confetti { get; } = new("ConfettiFX", static root => BuildConfetti(root));

    /// <summary>Golden glints and rising twinkles around a coin, looping until stopped.</summary>
    public static Template CoinSparkle { get; } = new("CoinSparkleFX", static root => BuildCoinSparkle(root));

    /// <summary>
    /// Puts the fireball on the root and four layers on children. Run it once per root, since a
    /// second call would create the layers again. Smoke lasts longest: its burst comes at 0.06 s
    /// and lives up to 1.3 s, so about 1.36 s pass before the effect is empty, well beyond the
    /// fireball's 0.6 s duration.
    /// </summary>
    internal static ParticleSystem BuildExplosion(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var fire = OneShot(root, 0.6f, ParticleLook.Sphere, 40);
        fire.Emissive = true;
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.5f;
        fire.Bursts.Add(new ParticleBurst(0f, 26));
        fire.StartLifetime = new FloatRange(0.35f, 0.7f);
        fire.StartSpeed = new FloatRange(2.5f, 6.5f);
        fire.StartSize = new FloatRange(0.8f, 1.6f);
        fire.StartColorChoices = EffectColors.Fire;
        fire.Drag = 4.5f;
        // A negative modifier turns gravity into lift, so the flames drift upwards once drag has
        // slowed them.
        fire.GravityModifier = -0.25f;
        fire.SizeOverLifetime = new LifetimeCurve(1.1f, 0.25f, Ease.InQuad);
        fire.ColorOverLifetime = new LifetimeGradient(Color.White, new Color(0.9f, 0.3f, 0.15f, 0f), Ease.InQuad);

        var flash = OneShot(Child(root, "Flash"), 0.2f, ParticleLook.Sphere, 1);
        flash.Emissive = true;
        flash.Shape = ParticleShape.Point;
        // One motionless particle makes the whole flash: speed 0 at a point, with the growth
        // coming only from the size curve.
        flash.Bursts.Add(new ParticleBurst(0f, 1));
        flash.StartLifetime = FloatRange.Constant(0.16f);
        flash.StartSpeed = FloatRange.Constant(0f);
        flash.StartSize = FloatRange.Constant(3.2f);
        flash.StartColor = EffectColors.Flash;
        flash.SizeOverLifetime = new LifetimeCurve(0.6f, 1.3f, Ease.OutQuad);
        flash.ColorOverLifetime = LifetimeGradient.FadeOut(Ease.InQuad);

        var smoke = OneShot(Child(root, "Smoke"), 0.3f, ParticleLook.Sphere, 16);
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.ShapeRadius = 0.6f;
        // The burst waits 0.06 s so that flash and fire show first. Its 14 particles fit under the
        // cap of 16.
        smoke.Bursts.Add(new ParticleBurst(0.06f, 14));
        smoke.StartLifetime = new FloatRange(0.8f, 1.3f);
        smoke.StartSpeed = new FloatRange(1.5f, 3.5f);
        smoke.StartSize = new FloatRange(0.9f, 1.5f);
        smoke.StartColorChoices = EffectColors.Smoke;
        smoke.Drag = 2.5f;
        smoke.GravityModifier = -0.2f;
        smoke.SizeOverLifetime = new LifetimeCurve(0.6f, 1.7f, Ease.OutQuad);
        smoke.ColorOverLifetime = new LifetimeGradient(Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0f), Ease.InSine);

        var debris = OneShot(Child(root, "Debris"), 0.2f, ParticleLook.Cube, 12);
        debris.Shape = ParticleShape.Hemisphere;
        debris.ShapeRadius = 0.3f;
        debris.Bursts.Add(new ParticleBurst(0f, 10));
        debris.StartLifetime = new FloatRange(0.8f, 1.2f);
        debris.StartSpeed = new FloatRange(6f, 10f);
        debris.StartSize = new FloatRange(0.16f, 0.32f);
        debris.StartRotation = new FloatRange(0f, 360f);
        debris.AngularVelocity = new FloatRange(300f, 720f);
        debris.StartColorChoices = EffectColors.Debris;
        debris.GravityModifier = 2.2f;
        // Debris has no colour fade. It shrinks instead, and InQuart holds that back: at half its
        // life only 0.5^4 = 0.0625 of the change is done, giving a factor of about 0.96, and most
        // of the shrinking falls in the last moments.
        debris.SizeOverLifetime = new LifetimeCurve(1f, 0.4f, Ease.InQuart);

        var sparks = OneShot(Child(root, "Sparks"), 0.2f, ParticleLook.Spark, 20);
        sparks.Emissive = true;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.3f;
        sparks.Bursts.Add(new ParticleBurst(0f, 16));
        sparks.StartLifetime = new FloatRange(0.3f, 0.6f);
        sparks.StartSpeed = new FloatRange(9f, 15f);
        sparks.StartSize = new FloatRange(0.08f, 0.13f);
        sparks.StartColor = EffectColors.Spark;
        sparks.SparkStretch = 0.035f;
        // Drag brakes the fast start of 9 to 15, so the sparks shoot out and then hang back within
        // their short life of at most 0.6 s.
        sparks.Drag = 2f;
        sparks.GravityModifier = 1f;
        sparks.ColorOverLifetime = LifetimeGradient.FadeOut(Ease.InQuad);
        return fire;
    }

    /// <summary>
    /// Combines streaks on the root with a core and a puff on children. Streaks and core are
    /// attached to the gun, while the puff remains in the world where it was fired.
    /// </summary>
    internal static ParticleSystem BuildMuzzleFlash(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var streaks = OneShot(root, 0.12f, ParticleLook.Spark, 8);
        streaks.Emissive = true;
        // Overrides the world space set by OneShot, so the streaks move along with a moving or
        // turning muzzle. It has to come after that call.
        streaks.SimulationSpace = ParticleSimulationSpace.Local;
        // Shape is not set here or on the puff, so the cone angle counts on the system's default
        // shape being a cone.
        streaks.ConeAngle = 16f;
        streaks.ShapeRadius = 0.03f;
        streaks.Bursts.Add(new ParticleBurst(0f, 6));
        streaks.StartLifetime = new FloatRange(0.08f, 0.14f);
        streaks.StartSpeed = new FloatRange(8f, 14f);
        streaks.StartSize = new FloatRange(0.12f, 0.2f);
        streaks.StartColor = EffectColors.Flash;
        streaks.SparkStretch = 0.03f;
        streaks.ColorOverLifetime = new LifetimeGradient(Color.White, new Color(1f, 0.6f, 0.3f, 0f));

        var core = OneShot(Child(root, "Core"), 0.1f, ParticleLook.Sphere, 2);
        core.Emissive = true;
        core.SimulationSpace = ParticleSimulationSpace.Local;
        core.Shape = ParticleShape.Point;
        core.Bursts.Add(new ParticleBurst(0f, 1));
        core.StartLifetime = FloatRange.Constant(0.1f);
        core.StartSpeed = FloatRange.Constant(0f);
        core.StartSize = FloatRange.Constant(0.7f);
        core.StartColor = EffectColors.Spark;
        core.SizeOverLifetime = new LifetimeCurve(1f, 1.4f, Ease.OutQuad);
        core.ColorOverLifetime = LifetimeGradient.FadeOut(Ease.InQuad);

        // Keeps OneShot's world space on purpose of its look: smoke left behind by the muzzle
        // should not swing with the gun.
        var puff = OneShot(Child(root, "Puff"), 0.1f, ParticleLook.Sphere, 4);
        puff.ConeAngle = 25f;
        puff.ShapeRadius = 0.05f;
        puff.Bursts.Add(new ParticleBurst(0f, 3));
        puff.StartLifetime = new FloatRange(0.3f, 0.5f);
        puff.StartSpeed = new FloatRange(1f, 2.2f);
        puff.StartSize = new FloatRange(0.15f, 0.3f);
        puff.StartColorChoices = EffectColors.Smoke;
        puff.Drag = 3f;
        puff.SizeOverLifetime = new LifetimeCurve(1f, 2.2f, Ease.OutQuad);
        puff.ColorOverLifetime = new LifetimeGradient(Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f));
        return streaks;
    }

    private static ParticleSystem BuildBlood(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var drops = OneShot(root, 0.2f, ParticleLook.Sphere, 24);
        // Stops the spurt from playing as soon as the object is created. The mist child needs the
        // same setting, or it would show by itself before any damage.
        drops.PlayOnAwake = false;
        drops.Shape = ParticleShape.Hemisphere;
        drops.ShapeRadius = 0.15f;
        drops.Bursts.Add(new ParticleBurst(0f, 16));
        drops.StartLifetime = new FloatRange(0.35f, 0.6f);
        drops.StartSpeed = new FloatRange(2.5f, 5f);
        drops.StartSize = new FloatRange(0.14f, 0.28f);
        drops.StartColorChoices = EffectColors.Blood;
        drops.GravityModifier = 1.6f;
        drops.SizeOverLifetime = new LifetimeCurve(1f, 0.45f, Ease.InQuad);

        var mist = OneShot(Child(root, "Mist"), 0.2f, ParticleLook.Sphere, 8);
        mist.PlayOnAwake = false;
        mist.Shape = ParticleShape.Hemisphere;
        mist.ShapeRadius = 0.1f;
        mist.Bursts.Add(new ParticleBurst(0f, 5));
        mist.StartLifetime = new FloatRange(0.3f, 0.45f);
        mist.StartSpeed = new FloatRange(1f, 2f);
        mist.StartSize = new FloatRange(0.25f, 0.4f);
        mist.StartColorChoices = EffectColors.Blood;
        mist.Drag = 2f;
        mist.GravityModifier = 0.4f;
        mist.SizeOverLifetime = new LifetimeCurve(1f, 1.6f, Ease.OutQuad);
        mist.ColorOverLifetime = new LifetimeGradient(Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f));
        return drops;
    }

    /// <summary>
    /// Combines a delayed shower on the root with two mirrored cannons. Paper that falls last is
    /// born about 0.5 + 2.4 s in and lives up to 3.6 s, so the effect can need some 6.5 s to clear.
    /// </summary>
    private static ParticleSystem BuildConfetti(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Paper returns the system it was given, already styled. The lines below replace some of
        // its values, such as gravity 0.5 with 0.35 for a slower fall.
        var shower = Paper(OneShot(root, 2.4f, ParticleLook.Quad, 160));
        shower.Shape = ParticleShape.Box;
        shower.BoxSize = new Vector3(12f, 0.5f, 4f);
        shower.StartDelay = FloatRange.Constant(0.5f);
        // Replaces the zero rate from OneShot, as the shower streams rather than bursts. Over 2.4
        // s it emits about 55 × 2.4 = 132 flakes, below the cap of 160.
        shower.EmissionRate = 55f;
        shower.StartSpeed = new FloatRange(0f, 0.5f);
        shower.GravityModifier = 0.35f;

        AddCannon(root, "Left Cannon", -1f);
        AddCannon(root, "Right Cannon", 1f);
        return shower;
    }

    /// <summary>
    /// Uses Configure rather than OneShot, so looping, duration and simulation space stay at the
    /// system's defaults; going through OneShot would end the sparkle after one pass.
    /// </summary>
    private static ParticleSystem BuildCoinSparkle(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var glints = Configure(root.AddComponent<ParticleSystem>(), ParticleLook.Star, 16);
        glints.Emissive = true;
        glints.Shape = ParticleShape.Sphere;
        glints.ShapeRadius = 0.6f;
        // Ten glints a second living at most 0.6 s keep about 6 alive, well under the cap of 16.
        glints.EmissionRate = 10f;
        glints.StartLifetime = new FloatRange(0.35f, 0.6f);
        glints.StartSpeed = new FloatRange(0f, 0.2f);
        glints.StartSize = new FloatRange(0.35f, 0.55f);
        glints.StartRotation = new FloatRange(0f, 90f);
        glints.AngularVelocity = new FloatRange(90f, 200f);
        glints.StartColorChoices = EffectColors.Glints;
        glints.SizeOverLifetime = new LifetimeCurve(1f, 0f, Ease.InQuad);

        var twinkles = Configure(Child(root, "Twinkles").AddComponent<ParticleSystem>(), ParticleLook.Spark, 12);
        // Without this turn the cone would spray along the coin's forward axis. The rotation is
        // local, so tilting the coin tilts the twinkles too.
        twinkles.Transform.LocalRotation = FacingUp;
        twinkles.Emissive = true;
        twinkles.ConeAngle = 20f;
        twinkles.ShapeRadius = 0.45f;
        twinkles.EmissionRate = 10f;
        twinkles.StartLifetime = new FloatRange(0.5f, 0.8f);
        twinkles.StartSpeed = new FloatRange(1f, 2f);
        twinkles.StartSize = new FloatRange(0.08f, 0.12f);
        twinkles.StartColor = EffectColors.Gold;
        twinkles.SparkStretch = 0.12f;
        twinkles.ColorOverLifetime = LifetimeGradient.FadeOut(Ease.InQuad);
        return glints;
    }

    /// <summary>Pops paper up and in over the middle from one side of the root (-1 left, 1 right), three times.</summary>
    private static void AddCannon(GameObject root, string name, float side)
    {
        var cannon = Paper(OneShot(Child(root, name), 1f, ParticleLook.Quad, 150));
        // The side's sign mirrors position and aim: for -1 the cannon stands at x = -5.5 and leans
        // towards +0.45, for 1 the reverse. An x of 0.45 against a y of 1 is a lean of about 24
        // degrees towards the middle.
        cannon.Transform.LocalPosition = new Vector3(side * 5.5f, -6f, 0f);
        cannon.Transform.LocalRotation = MathX.LookRotation(new Vector3(-side * 0.45f, 1f, 0.15f), -Vector3.UnitZ);
        cannon.ConeAngle = 22f;
        cannon.ShapeRadius = 0.25f;
        cannon.Bursts.Add(new ParticleBurst(0f, 45));
        cannon.Bursts.Add(new ParticleBurst(0.35f, 35));
        // The last pop has to fall within the 1 s duration. Flakes live at least 2.6 s, so all
        // three bursts are in the air together: 45 + 35 + 35 = 115, under the cap of 150.
        cannon.Bursts.Add(new ParticleBurst(0.7f, 35));
        cannon.StartSpeed = new FloatRange(10f, 16f);
    }

    /// <summary>What every confetti system shares: bright tumbling flakes that drift down, sway and fade at the end.</summary>
    private static ParticleSystem Paper(ParticleSystem paper)
    {
        paper.SimulationSpace = ParticleSimulationSpace.World;
        paper.StartLifetime = new FloatRange(2.6f, 3.6f);
        paper.StartSize = new FloatRange(0.22f, 0.34f);
        paper.StartRotation = new FloatRange(0f, 360f);
        paper.AngularVelocity = new FloatRange(240f, 560f);
        paper.StartColorChoices = EffectColors.Confetti;
        paper.GravityModifier = 0.5f;
        paper.Drag = 1.6f;
        paper.Flutter = 3f;
        // InQuint keeps the paper nearly opaque until late: at half its life 0.5^5 is about 0.03,
        // so alpha is still 0.97, and at 80% it is about 0.67.
        paper.ColorOverLifetime = new LifetimeGradient(Color.White, Color.White.WithAlpha(0f), Ease.InQuint);
        return paper;
    }

    /// <summary>A system that plays once for a duration, emits only its bursts, and leaves particles where they were born.</summary>
    private static ParticleSystem OneShot(GameObject owner, float duration, ParticleLook look, int maxParticles)
    {
        // Adds a new component to the owner, which is why each further layer of an effect is given
        // its own child object.
        var system = Configure(owner.AddComponent<ParticleSystem>(), look, maxParticles);
        system.Duration = duration;
        system.Looping = false;
        // With no steady rate, a caller that adds no burst and sets no rate gets a system that
        // emits nothing.
        system.EmissionRate = 0f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        return system;
    }

    /// <summary>
    /// Sets only the look and the cap, and returns the same system so that calls can be nested.
    /// Everything else stays at the component's defaults.
    /// </summary>
    private static ParticleSystem Configure(ParticleSystem system, ParticleLook look, int maxParticles)
    {
        system.Look = look;
        system.MaxParticles = maxParticles;
        return system;
    }

    /// <summary>
    /// Parents the new object to the given one, so a layer moves and turns with the effect's root.
    /// </summary>
    private static GameObject Child(GameObject parent, string name) => GameObject.CreateChild(parent.Transform, name);
}
