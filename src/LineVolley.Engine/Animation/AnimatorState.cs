namespace LineVolley.Engine.Animation;

/// <summary>One state of an animator controller: a clip of a length that plays once or loops, at a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string layerName, string name, float length, bool loop, float speed)
    {
        Name = name;
        FullPath = layerName + "." + name;
        ShortNameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullPath);
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>The state's own name ("Idle").</summary>
    public string Name { get; }

    /// <summary>The layer and the name ("Base Layer.Idle").</summary>
    public string FullPath { get; }

    public int ShortNameHash { get; }

    public int FullPathHash { get; }

    /// <summary>Seconds of one pass of the clip at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>Whether a hash names this state, by its full path or its own name.</summary>
    public bool IsNamedBy(int hash) => hash == FullPathHash || hash == ShortNameHash;

    public override string ToString() => FullPath;
}
