/*
 * Holds the game's model ids and the host's ModelLibrary to each other and to the world's scale.
 * Humanoid ids must have a look in HumanoidLooks and be absent from the library; the other ids
 * must have parts there. Size and position tests go through Bounds, which boxes a model's placed
 * parts, and compare the result with ranges in world units. A LogCapture opened before the lookups
 * shows whether one of them logged a warning.
 */
using System.Numerics;
using Game.Content;
using LineVolley.Desktop.Rendering;
using LineVolley.Desktop.Rendering.Humanoids;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class ModelLibraryTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a warning already reported by
    /// one test's library cannot hide another's.
    /// </summary>
    private readonly ModelLibrary _library = new();

    // The humanoids are posed by the host; their stand-in is not held to the props' rules.
    public static TheoryData<string> Props() => [.. ModelIds.All.Where(id => !ModelIds.IsHumanoid(id))];

    [Fact]
    public void The_model_ids_are_unique_and_each_is_built_by_the_host_without_a_warning()
    {
        using var log = new LogCapture();

        Assert.Equal(ModelIds.All.Count, ModelIds.All.Distinct(StringComparer.Ordinal).Count());
        Assert.All(ModelIds.All, id =>
        {
            Assert.True(ModelIds.IsKnown(id), id);
            if (ModelIds.IsHumanoid(id))
            {
                Assert.NotNull(HumanoidLooks.For(id));
                Assert.False(_library.IsKnown(id), id);
            }
            else
            {
                Assert.Null(HumanoidLooks.For(id));
                Assert.True(_library.IsKnown(id), id);
                Assert.False(_library.Get(id).IsEmpty, id);
            }
        });
        // Get answers an unknown id with a cube and a warning, so parts alone would not show that
        // a model was built; the empty log does.
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Exactly_the_four_people_are_humanoids()
    {
        Assert.Equal(
            [ModelIds.Ally, ModelIds.Zombie, ModelIds.ZombieFast, ModelIds.ZombieStrong],
            ModelIds.All.Where(ModelIds.IsHumanoid));
    }

    [Fact]
    public void An_unknown_id_is_not_known_and_draws_as_a_cube_reported_once()
    {
        using var log = new LogCapture();

        Assert.False(ModelIds.IsKnown("castle"));
        Assert.False(ModelIds.IsKnown("Tree"));
        Assert.False(_library.IsKnown("castle"));
        // Asking IsKnown reports nothing; the warning comes from Get, and the second Get must not
        // add another.
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal(PrimitiveShape.Cube, Assert.Single(_library.Get("castle").ToArray()).Shape);
        _library.Get("castle");

        Assert.Single(log.Messages(LogLevel.Warning), message => message.Contains("'castle'", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void Every_model_stands_on_its_origin(string id)
    {
        var bounds = Bounds(id);

        // A model may sink 0.16 below its origin or float 0.03 above it, and its middle may be
        // 0.35 off to either side.
        Assert.InRange(bounds.Min.Y, -0.16f, 0.03f);
        Assert.InRange((bounds.Min.X + bounds.Max.X) / 2f, -0.35f, 0.35f);
    }

    [Theory]
    [InlineData(ModelIds.Bullet, 0.08f, 0.35f)]
    [InlineData(ModelIds.Pellet, 0.08f, 0.35f)]
    [InlineData(ModelIds.PaintBall, 0.08f, 0.35f)]
    [InlineData(ModelIds.Grenade, 0.2f, 0.45f)]
    [InlineData(ModelIds.Shuriken, 0.3f, 0.6f)]
    [InlineData(ModelIds.Rocket, 0.5f, 0.9f)]
    [InlineData(ModelIds.Crate, 0.9f, 1.2f)]
    [InlineData(ModelIds.DropBox, 0.9f, 1.4f)]
    [InlineData(ModelIds.BarbedWire, 2.6f, 3.4f)]
    [InlineData(ModelIds.Tree, 2.5f, 4f)]
    public void Models_are_sized_for_the_world(string id, float smallest, float largest)
    {
        var size = Bounds(id).Size;

        // The longest side of the box is compared, whichever axis it lies on.
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), smallest, largest);
    }

    [Theory]
    [InlineData(ModelIds.PaintPuddle)]
    [InlineData(ModelIds.SlowingArea)]
    public void Areas_are_flat_discs_lying_just_above_the_ground(string id)
    {
        var bounds = Bounds(id);

        Assert.InRange(bounds.Size.X, 2f, 3f);
        Assert.InRange(bounds.Size.Z, 2f, 3f);
        Assert.InRange(bounds.Min.Y, 0.005f, 0.03f);
        Assert.True(bounds.Max.Y < 0.12f, $"{id} reaches {bounds.Max.Y}");
    }

    [Theory]
    [InlineData(ModelIds.GunPistol)]
    [InlineData(ModelIds.GunUzi)]
    [InlineData(ModelIds.GunShotgun)]
    [InlineData(ModelIds.GunBarbedWire)]
    [InlineData(ModelIds.GunMine)]
    [InlineData(ModelIds.GunRpg)]
    [InlineData(ModelIds.GunShuriken)]
    [InlineData(ModelIds.GunGrenade)]
    [InlineData(ModelIds.GunPaintGun)]
    public void Guns_are_short_and_point_along_z(string id)
    {
        var bounds = Bounds(id);

        Assert.InRange(bounds.Size.Z, 0.5f, 0.85f);
        Assert.True(bounds.Size.Z > 1.5f * bounds.Size.X, $"{id} is {bounds.Size}");
        // With z from −0.2 to 0.4 this holds, as 0.4 > 0.2: the gun reaches further ahead of its
        // origin than behind.
        Assert.True(bounds.Max.Z > -bounds.Min.Z, $"{id} has more behind its origin than in front");
    }

    /// <summary>The box around the unit boxes of a model's parts (each primitive fits in its unit box).</summary>
    private (Vector3 Min, Vector3 Max, Vector3 Size) Bounds(string id)
    {
        // Starting from reversed extremes lets the first corner set both ends; a model without
        // parts would keep them.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in _library.Get(id))
        {
            var flat = part.Shape == PrimitiveShape.Plane;
            for (var corner = 0; corner < 8; corner++)
            {
                // Each bit of corner picks one side of an axis: 5 is binary 101, giving x = 0.5, y
                // = −0.5, z = 0.5. A plane has no thickness, so its y stays 0; a box's height
                // would push the bounds beyond what is drawn.
                var local = new Vector3((corner & 1) - 0.5f, flat ? 0f : ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var point = Vector3.Transform(local, part.Placement);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return (min, max, max - min);
    }
}
