namespace LineVolley.Engine;

/// <summary>The lifecycle hooks a behaviour type overrides; the world only calls those.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    ApplicationPause = 1 << 8,
    ApplicationFocus = 1 << 9,
    ApplicationQuit = 1 << 10,
    TriggerEnter = 1 << 11,
    TriggerExit = 1 << 12,
    ApplicationAny = ApplicationPause | ApplicationFocus | ApplicationQuit,
}
