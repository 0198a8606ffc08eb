namespace LineVolley.Engine.UI;

public static class WorldUiExtensions
{
    extension(World world)
    {
        /// <summary>The screen, the canvases and the event system of this world.</summary>
        public UiSystem Ui => world.GetSystem<UiSystem>();
    }
}
