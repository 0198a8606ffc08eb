using LineVolley.Engine;

namespace LineVolley.Sdk.Tests.Utils;

/// <summary>Reads the probe singleton at its own awakening, as a scene neighbour would.</summary>
internal sealed class SingletonReader : ScriptBehaviour
{
    public ProbeSingleton? Seen { get; private set; }

    protected override void Awake() => Seen = ProbeSingleton.Instance;
}
