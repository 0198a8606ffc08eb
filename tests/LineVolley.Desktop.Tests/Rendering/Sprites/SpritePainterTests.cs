using LineVolley.Desktop.Rendering;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class SpritePainterTests
{
    [Fact]
    public void The_sprite_ids_are_unique_and_each_is_drawn_by_the_host()
    {
        Assert.Equal(SpriteIds.All.Count, SpriteIds.All.Distinct(StringComparer.Ordinal).Count());
        Assert.All(SpriteIds.All, id => Assert.True(SpritePainter.IsKnown(id), id));
        Assert.All(SpriteIds.FlagCodes, code => Assert.Contains(SpriteIds.Flag(code), SpriteIds.All));
    }

    [Fact]
    public void There_is_one_icon_per_weapon_and_the_cups_are_listed()
    {
        Assert.Equal(9, SpriteIds.WeaponIcons.Distinct(StringComparer.Ordinal).Count());
        Assert.All(SpriteIds.WeaponIcons, id => Assert.Contains(id, SpriteIds.All));
        Assert.Contains(SpriteIds.Cup, SpriteIds.All);
        Assert.Contains(SpriteIds.CupLocked, SpriteIds.All);
    }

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
