namespace LineVolley.Engine.Tweening;

/// <summary>The world's tweens as <c>world.Tweens</c>.</summary>
public static class WorldTweenExtensions
{
    extension(World world)
    {
        /// <summary>The world's tweens, stepped after the routines each frame.</summary>
        public TweenScheduler Tweens => world.GetSystem<TweenScheduler>();
    }
}
