using LineVolley.Engine.Physics;

namespace LineVolley.Engine.Tests.Physics;

/// <summary>Writes each trigger callback into a shared journal as "receiver&lt;other" (enter) or "receiver&gt;other" (exit).</summary>
internal sealed class TriggerRecorder : ScriptBehaviour
{
    public List<string> Journal { get; set; } = [];

    public Action<Collider>? OnEnter { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Journal.Add(Name + "<" + other.Name);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Journal.Add(Name + ">" + other.Name);
}
