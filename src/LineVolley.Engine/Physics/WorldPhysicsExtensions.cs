namespace LineVolley.Engine.Physics;

/// <summary>The world's physics as <c>world.Physics</c>.</summary>
public static class WorldPhysicsExtensions
{
    extension(World world)
    {
        /// <summary>The world's colliders and bodies: the fixed-step simulation and the ray-cast and overlap queries.</summary>
        public PhysicsSystem Physics => world.GetSystem<PhysicsSystem>();
    }
}
