namespace LineVolley.Engine.UI;

/// <summary>The world's interface services as <c>world.Ui</c>.</summary>
public static class WorldUiExtensions
{
    extension(World world)
    {
        /// <summary>The screen, the canvases and the event system of this world.</summary>
        public UiSystem Ui => world.GetSystem<UiSystem>();
    }
}
