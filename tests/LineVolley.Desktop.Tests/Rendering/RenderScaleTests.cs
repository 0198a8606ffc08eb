/*
 * Checks how RenderScale turns the resolution a game asks of Display into a share of the real
 * view. The host's side is Follow, which passes the view's size, and the game's side is
 * SetResolution. The tests call Follow again after a request, then read the share from Factor,
 * SceneSize and the display's own size.
 */
using LineVolley.Desktop.Rendering;
using LineVolley.Engine.Platform;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class RenderScaleTests
{
    private readonly Display _display = new();

    [Fact]
    public void The_view_size_is_what_the_game_sees_until_it_asks_for_less()
    {
        var scale = new RenderScale(_display);

        scale.Follow(540, 1170);
        // A second Follow with the same view must not mistake the size now in Display for a
        // request.
        scale.Follow(540, 1170);

        Assert.Equal((540, 1170), (_display.Width, _display.Height));
        Assert.Equal(1f, scale.Factor);
        Assert.Equal((540, 1170), scale.SceneSize);
    }

    /// <summary>
    /// The factor is the asked size over the view, held between 0.25 and 1: 54 / 540 = 0.1 becomes
    /// 0.25, so the scene is 540 × 0.25 = 135 wide.
    /// </summary>
    [Theory]
    [InlineData(270, 585, 0.5f, 270, 585)] // the lowest quality setting halves the scene
    [InlineData(480, 1040, 0.8889f, 480, 1040)] // width and height kept in proportion
    [InlineData(1080, 2340, 1f, 540, 1170)] // more than the view is never rendered
    [InlineData(54, 117, 0.25f, 135, 292)] // too little is held at a quarter
    public void The_scene_renders_at_the_share_of_the_view_the_game_asks_for(int width, int height, float factor, int sceneWidth, int sceneHeight)
    {
        var scale = new RenderScale(_display);
        scale.Follow(540, 1170);

        _display.SetResolution(width, height, fullScreen: true);
        scale.Follow(540, 1170);

        Assert.Equal(factor, scale.Factor, 3);
        Assert.Equal((sceneWidth, sceneHeight), scale.SceneSize);
    }

    [Fact]
    public void A_resized_window_keeps_the_share_the_game_chose()
    {
        var scale = new RenderScale(_display);
        scale.Follow(540, 1170);
        _display.SetResolution(270, 585, fullScreen: true);
        scale.Follow(540, 1170);

        scale.Follow(600, 1300);
        scale.Follow(600, 1300);

        // The game now sees half of the new view, 600 × 0.5 by 1300 × 0.5, not the 270 × 585 it
        // asked for.
        Assert.Equal((300, 650), (_display.Width, _display.Height));
        Assert.Equal(0.5f, scale.Factor);
        Assert.Equal((300, 650), scale.SceneSize);
        Assert.True(_display.IsFullScreen);
    }
}
