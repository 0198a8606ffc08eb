namespace LineVolley.Engine.DebugConsole;

/// <summary>The world's debug console as <c>world.OptionsConsole</c>.</summary>
public static class WorldOptionsConsoleExtensions
{
    extension(World world)
    {
        /// <summary>The debug console and its option registry.</summary>
        public OptionsConsole OptionsConsole => world.GetSystem<OptionsConsole>();
    }
}
