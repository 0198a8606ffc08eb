/*
 * Holds the list of sprite ids and the painter together: ids must not repeat, and IsKnown must
 * accept the listed ones.
 */
using Game.Content;
using LineVolley.Desktop.Rendering;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class SpritePainterTests
{
    [Fact]
    public void The_sprite_ids_are_unique_and_each_is_drawn_by_the_host()
    {
        Assert.Equal(SpriteIds.All.Count, SpriteIds.All.Distinct(StringComparer.Ordinal).Count());
        Assert.All(SpriteIds.All, id => Assert.True(SpritePainter.IsKnown(id), id));
    }

    /// <summary>
    /// The two flag cases show that a known-looking prefix is not enough without a valid ending.
    /// </summary>
    [Theory]
    [InlineData("weapon-laser")]
    [InlineData("Cup")]
    [InlineData("flag-zz")]
    [InlineData("flag-")]
    [InlineData("")]
    public void Ids_the_host_does_not_draw_are_not_known(string id)
    {
        Assert.False(SpritePainter.IsKnown(id));
    }
}
