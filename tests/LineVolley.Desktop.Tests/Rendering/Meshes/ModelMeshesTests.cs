using System.Numerics;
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
        var turned = Matrix4x4.CreateScale(width, length, width) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f);

        var levels = ModelMeshes.Levels([new ModelPart(PrimitiveShape.Capsule, turned, Vector3.One)]);

        for (var level = 0; level < levels.Length; level++)
        {
            MeshAssert.IsClosed(levels[level], $"capsule at level {level}");
            var reach = levels[level].Positions.Max(position => MathF.Abs(position.Z));
            Assert.True(MathF.Abs(reach - (length * 0.5f)) < 0.01f, $"the capsule at level {level} reaches {reach} along its length, not {length * 0.5f}");
        }
    }
}
