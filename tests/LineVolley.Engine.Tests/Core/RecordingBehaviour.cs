/*
 * Acts as a probe on game objects: the overridden hooks go through Note into a list that tests
 * share between behaviours, so calls on different objects form one sequence. Set Journal and Tag
 * before AddComponent, since Awake may run inside it.
 */
using LineVolley.Engine;

namespace LineVolley.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal, tagged with its name.</summary>
internal sealed class RecordingBehaviour : ScriptBehaviour
{
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    /// <summary>
    /// Runs inside Awake, after the entry is written, so a test can look at the object's state at
    /// that moment.
    /// </summary>
    public Action<RecordingBehaviour>? OnAwakeAction { get; set; }

    /// <summary>
    /// Tag "b" turns Start into "b.Start"; an empty tag leaves "Start".
    /// </summary>
    private void Note(string hook) => Journal.Add(Tag.Length == 0 ? hook : Tag + "." + hook);

    protected override void Awake()
    {
        Note("Awake");
        OnAwakeAction?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);

    protected override void OnApplicationFocus(bool focused) => Note("Focus:" + focused);

    protected override void OnApplicationQuit() => Note("Quit");
}
