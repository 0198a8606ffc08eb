using Game.Data;
using Game.Flow;
using LineVolley.Engine;

namespace LineVolley.Desktop.Tests.Autoplay;

/// <summary>Notes, as each level starts, the player level, the objects alive in the world and the bytes of the managed heap after a full collection.</summary>
internal sealed class SoakSampler : ScriptBehaviour
{
    public List<(int Level, int Objects, long HeapBytes)> Samples { get; } = [];

    public static SoakSampler Attach(World world) => new GameObject(world, "SoakSampler").AddComponent<SoakSampler>();

    protected override void Awake() => LevelBehaviour.Started += OnLevelStarted;

    protected override void OnDestroy() => LevelBehaviour.Started -= OnLevelStarted;

    private static int Count(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            count += Count(transform.GetChild(i));
        }

        return count;
    }

    private void OnLevelStarted()
    {
        var objects = 0;
        for (var i = 0; i < World.RootCount; i++)
        {
            objects += Count(World.GetRoot(i).Transform);
        }

        Samples.Add((PlayerData.Instance.PlayerLevel, objects, GC.GetTotalMemory(forceFullCollection: true)));
    }
}
