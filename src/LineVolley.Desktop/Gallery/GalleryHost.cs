/*
 * Renders the game's models, effects, lines and sprites offscreen into three contact sheets and
 * writes a JSON index of their cells. Draw wraps Run with error logging, and Run opens the window
 * and one world that the three sheet methods share in a fixed order: DrawModels creates the camera
 * that DrawEffects later looks up. Ids the host cannot draw are collected in a list, not thrown,
 * so one run reports them all and the exit code reflects them at the end. Frame aims the camera
 * for a cell, and the private Draw renders the scene and places the picture on the sheet.
 */
using System.Globalization;
using System.Numerics;
using Game.Characters;
using Game.Content;
using Game.Effects;
using Game.Views.Leaderboard;
using LineVolley.Desktop.Rendering;
using LineVolley.Desktop.Rendering.Humanoids;
using LineVolley.Desktop.Window;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Storage;
using Raylib_cs;
using Transform = LineVolley.Engine.Transform;
using Color = Raylib_cs.Color;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Gallery;

/// <summary>
/// Draws every model in every state of the game's character animator, the particle effects, a few drawn lines and every
/// sprite (the leaderboard's flags included) into contact sheets in a folder, offscreen, with an index of what each cell
/// shows: the art at a glance, and a check that every id and state the game can name is one the host draws (one it does
/// not know fails the run).
/// </summary>
public static class GalleryHost
{
    public const string ModelSheet = "models.png";
    public const string SpriteSheet = "sprites.png";
    public const string EffectSheet = "effects.png";
    public const string IndexFile = "gallery.json";
    /// <summary>
    /// The pose name of the extra cell a humanoid gets after its animator states, drawn with the
    /// animator switched off.
    /// </summary>
    public const string RagdollPose = "Ragdoll";
    public const string StillPose = "Still";

    /// <summary>The effects and the moments after their start they are shown at, with the sphere that frames them.</summary>
    public static readonly IReadOnlyList<(string Name, Template Template, float Seconds, Vector3 Center, float Radius)> EffectMoments =
    [
        ("explosion", EffectTemplates.Explosion, 0.12f, new Vector3(0f, 1f, 0f), 2.4f),
        ("explosion", EffectTemplates.Explosion, 0.6f, new Vector3(0f, 1.2f, 0f), 2.8f),
        ("muzzle-flash", EffectTemplates.MuzzleFlash, 0.04f, new Vector3(0f, 0f, 0.4f), 0.7f),
        ("blood", EffectTemplates.Blood, 0.15f, new Vector3(0f, 0f, 0f), 1.1f),
        ("confetti", EffectTemplates.Confetti, 0.5f, new Vector3(0f, -2.5f, 0f), 5f),
        ("confetti", EffectTemplates.Confetti, 1.5f, new Vector3(0f, -1f, 0f), 6f),
        ("coin-sparkle", EffectTemplates.CoinSparkle, 0.8f, new Vector3(0f, 0.2f, 0f), 0.9f),
    ];

    /// <summary>The normalised time each state is shown at: a moment with the limbs well apart.</summary>
    private const float ShownTime = 0.3f;

    /// <summary>
    /// Effects are stepped in slices of this length up to their moment, not advanced in one jump.
    /// </summary>
    private const float EffectStep = 1f / 60f;

    /// <summary>
    /// Fills the cell before the scene is drawn. With shadows off, any pixel of another colour
    /// belongs to the subject, so a subject in this very colour could not be told from it.
    /// </summary>
    public static readonly Color ModelBackground = new(150, 205, 240, 255);
    public static readonly Color SpriteBackground = new(62, 82, 118, 255);

    /// <summary>Draws the sheets into the folder; 0 when every id was drawn and saved, 1 without a display, 2 otherwise.</summary>
    public static int Draw(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        // The sink is added before any work so that the errors logged by Run reach standard error,
        // and the finally takes it off again even when drawing throws.
        EngineLog.AddSink(StandardErrorLogSink.Shared);
        try
        {
            return Run(Path.GetFullPath(folder));
        }
        finally
        {
            EngineLog.RemoveSink(StandardErrorLogSink.Shared);
        }
    }

    private static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        // The window supplies the graphics context that textures and sheets need, so it is opened
        // before them. Being declared first, it is also disposed last, after the world. Null means
        // no display, hence exit code 1.
        using var window = GameWindow.OpenOffscreen(GallerySheet.CellSize, GallerySheet.CellSize);
        if (window is null)
        {
            return 1;
        }

        // In-memory preferences keep the player's save out of the gallery, and the fixed seed
        // starts the world's random numbers from the same point in each run.
        using var world = new World(new WorldOptions { Preferences = new MemoryPreferenceStore(), Seed = 1 });
        var unknown = new List<string>();
        var cells = new List<GalleryCell>();
        // The single & evaluates all three calls, so a sheet that fails to save does not stop the
        // others from being drawn. They run from left to right, and DrawModels has to come first
        // because it creates the main camera.
        var saved = DrawModels(world, folder, unknown, cells) & DrawEffects(world, folder, cells) & DrawSprites(world, folder, unknown, cells);
        File.WriteAllText(Path.Combine(folder, IndexFile), JsonRecord.ToJson(cells));
        foreach (var what in unknown)
        {
            EngineLog.Error($"The gallery met {what}, which the desktop host does not draw.");
        }

        return saved && unknown.Count == 0 ? 0 : 2;
    }

    private static bool DrawModels(World world, string folder, List<string> unknown, List<GalleryCell> cells)
    {
        var models = new ModelLibrary();
        var controller = CharacterAnimatorController.Get(world);
        // The tag is what lets DrawEffects find this camera through Camera.Main. It is not
        // destroyed here, and stays in the world for the next sheet.
        var camera = new GameObject("Gallery camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Frame computes its distance from the same 35 degrees; change both together, or subjects
        // will be cut off or look too small.
        camera.FieldOfView = 35f;
        new GameObject("Sun").AddComponent<Light>().Transform.LookAt(new Vector3(-0.4f, -1f, 0.55f));
        var count = 0;
        foreach (var id in ModelIds.All)
        {
            // The sheet is given its number of cells up front, so this must match the drawing loop
            // below. A humanoid takes one cell per animator state and one for the ragdoll: with 8
            // states, 9 cells. Any other model takes one.
            count += ModelIds.IsHumanoid(id) ? controller.States.Count + 1 : 1;
        }

        foreach (var state in controller.States)
        {
            // Checked once per state rather than once per model, so a missing pose is reported a
            // single time.
            if (!HumanoidPoses.HasPose(state.Name))
            {
                unknown.Add($"the animator state '{state.Name}'");
            }
        }

        using var sheet = new GallerySheet(ModelSheet, count);
        using var scene = new SceneRenderer();
        // One picture serves all the cells: it is cleared and redrawn for each, then placed on the
        // sheet.
        var picture = Raylib.LoadRenderTexture(GallerySheet.CellSize, GallerySheet.CellSize);
        try
        {
            foreach (var id in ModelIds.All)
            {
                // Humanoids are looked up among the looks, other models in the model library. An
                // unknown id is noted and the loop still draws its cells, which keeps the count
                // above true.
                if (ModelIds.IsHumanoid(id) ? HumanoidLooks.For(id) is null : !models.IsKnown(id))
                {
                    unknown.Add($"the model '{id}'");
                }

                var model = new GameObject(id).AddComponent<ModelRenderer>();
                model.ModelId = id;
                model.Color = ColorOf(id);

                // Without ground or shadows, whatever differs from the background is the model itself.
                model.CastsShadow = false;
                if (ModelIds.IsHumanoid(id))
                {
                    var animator = model.GameObject.AddComponent<Animator>();
                    animator.Controller = controller;
                    // A figure is taken as 1.9 units tall times its look's scale, or 1.9 when it
                    // has no look.
                    var height = 1.9f * (HumanoidLooks.For(id)?.Scale ?? 1f);
                    foreach (var state in controller.States)
                    {
                        // The death state is shown at 0.6 of its length, later than the 0.3 used
                        // for the others.
                        animator.Play(state.Name, 0, state.Name == CharacterAnimatorStates.Death ? 0.6f : ShownTime);
                        // Aims at half the height with a radius of 0.62 of it, a little more than
                        // the half that the body needs: 1.9 units give a centre at 0.95 and a
                        // radius of about 1.18, which leaves room around the figure.
                        Frame(camera.Transform, new Vector3(0f, height * 0.5f, 0f), height * 0.62f, elevation: 0.3f);
                        Draw(world, scene, picture, sheet, id, state.Name);
                    }

                    animator.Enabled = false;
                    // Aims near the ground and behind the origin (y 0.2, z -0.8) and looks down
                    // more steeply than for the standing poses.
                    Frame(camera.Transform, new Vector3(0f, 0.2f, -0.8f), 1.2f, elevation: 0.9f);
                    Draw(world, scene, picture, sheet, id, RagdollPose);
                }
                else
                {
                    var (center, radius) = Bounds(models.Get(id));
                    Frame(camera.Transform, center, radius, elevation: 0.45f);
                    Draw(world, scene, picture, sheet, id, StillPose);
                }

                model.GameObject.Destroy();
                // A tick of zero seconds lets the world deal with the destroyed model before the
                // next one is drawn, without moving time on.
                world.Tick(0.0);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(picture);
        }

        cells.AddRange(sheet.Cells);
        return sheet.Save(folder);
    }

    private static bool DrawEffects(World world, string folder, List<GalleryCell> cells)
    {
        // Relies on DrawModels having run in this world; without its tagged camera there would be
        // none to frame the effects with.
        var camera = Camera.Main!;
        using var sheet = new GallerySheet(EffectSheet, EffectMoments.Count + GalleryLines.Cells.Count);
        using var scene = new SceneRenderer();
        var picture = Raylib.LoadRenderTexture(GallerySheet.CellSize, GallerySheet.CellSize);
        try
        {
            foreach (var (name, template, seconds, center, radius) in EffectMoments)
            {
                var effect = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                effect.GetComponent<ParticleSystem>()?.Play();
                // Steps until the moment is reached or just passed: for 0.12 s, seven steps come
                // to about 0.117, so an eighth is taken and the effect is drawn at about 0.133 s.
                // The label still shows the nominal time.
                for (var time = 0f; time < seconds; time += EffectStep)
                {
                    world.Tick(EffectStep);
                }

                Frame(camera.Transform, center, radius, elevation: 0.35f);
                Draw(world, scene, picture, sheet, name, seconds.ToString("0.00 s", CultureInfo.InvariantCulture));
                effect.Destroy();
                world.Tick(0.0);
            }

            foreach (var (pose, center, radius) in GalleryLines.Cells)
            {
                var line = GalleryLines.Build(pose);
                // The high elevation looks down at about 63 degrees, so that lines are seen from
                // above rather than edge on.
                Frame(camera.Transform, center, radius, elevation: 2.2f);
                Draw(world, scene, picture, sheet, GalleryLines.Id, pose);
                line.Destroy();
                world.Tick(0.0);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(picture);
        }

        cells.AddRange(sheet.Cells);
        return sheet.Save(folder);
    }

    private static bool DrawSprites(World world, string folder, List<string> unknown, List<GalleryCell> cells)
    {
        var painter = new SpritePainter();
        var ids = SpritesToDraw(world);
        using var sheet = new GallerySheet(SpriteSheet, ids.Count);
        // The margin in pixels on each side of a sprite, so the painter gets the cell's size less
        // 48 both ways.
        const float Inset = 24f;
        foreach (var id in ids)
        {
            if (!SpritePainter.IsKnown(id))
            {
                unknown.Add($"the sprite '{id}'");
            }

            var (x, y) = sheet.NextCell;
            sheet.Begin();
            Raylib.DrawRectangle(x, y, GallerySheet.CellSize, GallerySheet.CellSize, SpriteBackground);
            Rlgl.PushMatrix();
            // Moves the painter's origin to the inset corner of this cell; the push and pop around
            // it keep the shift from carrying over to the next sprite.
            Rlgl.Translatef(x + Inset, y + Inset, 0f);
            painter.Draw(id, GallerySheet.CellSize - (2f * Inset), GallerySheet.CellSize - (2f * Inset), TintOf(id), 1f);
            Rlgl.PopMatrix();
            GallerySheet.End();
            sheet.Label(id, string.Empty);
        }

        cells.AddRange(sheet.Cells);
        return sheet.Save(folder);
    }

    /// <summary>The game's sprite ids, then the flags its leaderboard content names.</summary>
    private static List<string> SpritesToDraw(World world)
    {
        var leaderboard = LeaderboardContent.Load(world.Resources);
        var ids = new List<string>(SpriteIds.All);
        // The default flag is appended because the values need not contain it. A flag that is
        // already listed is skipped, so flags shared by several entries take one cell.
        foreach (var flag in leaderboard.Flags.Values.Append(leaderboard.DefaultFlag))
        {
            if (!ids.Contains(flag))
            {
                ids.Add(flag);
            }
        }

        return ids;
    }

    /// <summary>The colour a level or a template would typically give the model; white shows a model as designed.</summary>
    private static EngineColor ColorOf(string id) => id switch
    {
        ModelIds.Ally => new EngineColor(0.25f, 0.55f, 0.9f),
        ModelIds.Zombie or ModelIds.ZombieFast or ModelIds.ZombieStrong => new EngineColor(0.55f, 0.42f, 0.65f),
        ModelIds.Tree => new EngineColor(0.3f, 0.65f, 0.35f),
        ModelIds.Crate or ModelIds.Fence => new EngineColor(0.72f, 0.5f, 0.3f),
        ModelIds.Rock => new EngineColor(0.6f, 0.62f, 0.66f),
        ModelIds.Barrel => new EngineColor(0.8f, 0.3f, 0.25f),
        ModelIds.Spawner => new EngineColor(0.45f, 0.68f, 0.3f),
        _ => EngineColor.White,
    };

    /// <summary>Icons keep their own colours under white; shapes that take their colour from the image get one a screen would give them.</summary>
    private static EngineColor TintOf(string id) => id switch
    {
        SpriteIds.Close => new EngineColor(0.92f, 0.32f, 0.3f),
        SpriteIds.Button => new EngineColor(0.3f, 0.78f, 0.35f),
        SpriteIds.SwitchTrack => new EngineColor(0.3f, 0.78f, 0.35f),
        _ => EngineColor.White,
    };

    private static void Draw(World world, SceneRenderer scene, RenderTexture2D picture, GallerySheet sheet, string id, string pose)
    {
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(ModelBackground);
        // When the scene does not begin, End is skipped, but the plain background is still placed,
        // so the cell keeps its spot on the sheet.
        if (scene.Begin(world))
        {
            scene.End();
        }

        Raylib.EndTextureMode();
        sheet.Place(picture, id, pose);
    }

    /// <summary>Places the camera in front of the model (which faces +z), a little to its right and above, so a sphere of the radius fills the picture.</summary>
    private static void Frame(Transform camera, Vector3 center, float radius, float elevation)
    {
        // Elevation is the direction's height against 1 unit forward, not an angle: 0.3 looks down
        // at about 15 degrees.
        var direction = Vector3.Normalize(new Vector3(0.45f, elevation, 1f));
        // A sphere touches the edges of the view at radius / sin(half the field of view). Here 35
        // * pi / 360 is 17.5 degrees in radians, and 1.08 adds a margin, so a radius of 1 gives a
        // distance of about 3.6. The floor of 0.05 keeps the camera from landing on its own target
        // when the radius is 0.
        var distance = MathF.Max(radius, 0.05f) / MathF.Sin(35f * MathF.PI / 360f) * 1.08f;
        camera.Position = center + (direction * distance);
        camera.LookAt(center);
    }

    /// <summary>The centre and radius of a sphere around every part (the unit shapes placed by each part).</summary>
    private static (Vector3 Center, float Radius) Bounds(ReadOnlySpan<ModelPart> parts)
    {
        // Starting from the opposite extremes makes the first point replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the counter pick the sign on each axis: corner 5, binary
                // 101, is (0.5, -0.5, 0.5). The eight values cover the corners of a unit cube
                // around the origin, which the part's placement then moves into the model.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var point = Vector3.Transform(local, part.Placement);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        // Half the box's diagonal reaches its corners: a box of 2 by 2 by 1 has a diagonal of 3
        // and so a radius of 1.5.
        return ((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
    }
}
