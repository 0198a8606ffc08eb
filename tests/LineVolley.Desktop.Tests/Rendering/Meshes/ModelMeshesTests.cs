/*
 * Checks the levels of detail ModelMeshes.Levels makes from a model's parts, and the choice among
 * them by ModelDetail.LevelFor. Levels are ordered so that none has more triangles than the one
 * before. Capsules are also checked at each level for a closed surface and their full length,
 * while the props are held only to the number of levels and their triangle counts.
 */
using System.Numerics;
using Game.Content;
using LineVolley.Desktop.Rendering;
using LineVolley.Engine.Rendering;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class ModelMeshesTests
{
    [Theory]
    [InlineData(0.12f, 0.3f)] // a bullet: long, with a body between its caps
    [InlineData(0.3f, 0.3f)] // as wide as long: the caps meet
    public void A_capsule_merges_into_one_closed_surface_at_every_level_of_detail(float width, float length)
    {
        // The capsule's length runs along its own y, and the quarter turn about x lays it along z,
        // where the reach is measured. The lift of 0.1 leaves z alone, so a length of 0.3 must
        // reach 0.15.
        var turned = Matrix4x4.CreateScale(width, length, width) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f);

        var levels = ModelMeshes.Levels([new ModelPart(PrimitiveShape.Capsule, turned, Vector3.One)]);

        for (var level = 0; level < levels.Length; level++)
        {
            MeshAssert.IsClosed(levels[level], $"capsule at level {level}");
            var reach = levels[level].Positions.Max(position => MathF.Abs(position.Z));
            Assert.True(MathF.Abs(reach - (length * 0.5f)) < 0.01f, $"the capsule at level {level} reaches {reach} along its length, not {length * 0.5f}");
        }
    }

    public static TheoryData<string> Props() => [.. ModelIds.All.Where(id => !ModelIds.IsHumanoid(id))];

    [Theory]
    [MemberData(nameof(Props))]
    public void Each_level_of_detail_has_no_more_triangles_than_the_one_before(string modelId)
    {
        var levels = ModelMeshes.Levels(new ModelLibrary().Get(modelId));

        Assert.Equal(ModelDetail.LevelCount, levels.Length);
        for (var level = 1; level < levels.Length; level++)
        {
            // Equal counts pass here; the bullet's test asks for a real drop at each step.
            Assert.True(levels[level].Indices.Length <= levels[level - 1].Indices.Length,
                $"{modelId}: level {level} has {levels[level].Indices.Length / 3} triangles, level {level - 1} {levels[level - 1].Indices.Length / 3}");
        }
    }

    [Fact]
    public void A_bullet_seen_smaller_is_drawn_from_fewer_triangles_at_every_step()
    {
        var levels = ModelMeshes.Levels(new ModelLibrary().Get(ModelIds.Bullet));

        var triangles = levels.Select(level => level.Indices.Length / 3).ToArray();

        // Zip with Skip(1) pairs each level with the next and stops at the last.
        Assert.True(triangles.Zip(triangles.Skip(1)).All(pair => pair.Second < pair.First), $"the bullet's levels have {string.Join(", ", triangles)} triangles");
    }

    /// <summary>
    /// A threshold belongs to the finer level: exactly DetailedPixels is still Detailed, 0.1 less
    /// is Coarse.
    /// </summary>
    [Theory]
    [InlineData(400f, ModelDetail.Detailed)]
    [InlineData(ModelDetail.DetailedPixels, ModelDetail.Detailed)]
    [InlineData(ModelDetail.DetailedPixels - 0.1f, ModelDetail.Coarse)]
    [InlineData(ModelDetail.CoarsePixels, ModelDetail.Coarse)]
    [InlineData(ModelDetail.CoarsePixels - 0.1f, ModelDetail.Small)]
    [InlineData(ModelDetail.SmallPixels, ModelDetail.Small)]
    [InlineData(ModelDetail.SmallPixels - 0.1f, ModelDetail.Tiny)]
    [InlineData(0f, ModelDetail.Tiny)]
    public void A_model_takes_the_level_its_width_on_screen_reaches(float pixels, int level)
    {
        Assert.Equal(level, ModelDetail.LevelFor(pixels));
    }
}
