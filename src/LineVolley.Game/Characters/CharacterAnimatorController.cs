using LineVolley.Engine;
using LineVolley.Engine.Animation;

namespace Game.Characters;

/// <summary>The animator controller every character shares ("Animation/Humanoid"), read once per world.</summary>
public static class CharacterAnimatorController
{
    public const string ResourcePath = "Animation/Humanoid";

    private static AnimatorController? _shared;

    static CharacterAnimatorController()
    {
        World.RegisterStaticReset(static () => _shared = null);
    }

    /// <summary>The controller; a missing or broken file is a content error naming the file and the field.</summary>
    public static AnimatorController Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return _shared ??= AnimatorController.Load(world.Resources, ResourcePath);
    }
}
