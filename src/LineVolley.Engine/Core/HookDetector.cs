/*
 * Works out by reflection which hooks from a fixed table a behaviour type overrides and returns
 * them as a bit mask. ScriptBehaviour asks for the mask in its constructor, so the result is
 * cached by type and later instances skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using LineVolley.Engine.Physics;

namespace LineVolley.Engine;

/// <summary>Finds, once per type, which lifecycle hooks a behaviour type overrides.</summary>
internal static class HookDetector
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    /// <summary>
    /// Names and parameter types must match the virtual methods of ScriptBehaviour. They are plain
    /// strings, so a method renamed only there would no longer be found, and its flag would stay
    /// unset without an error.
    /// </summary>
    private static readonly (string Name, Type[] Parameters, HookFlags Flag)[] Hooks =
    [
        ("Awake", Type.EmptyTypes, HookFlags.Awake),
        ("OnEnable", Type.EmptyTypes, HookFlags.OnEnable),
        ("Start", Type.EmptyTypes, HookFlags.Start),
        ("FixedUpdate", Type.EmptyTypes, HookFlags.FixedUpdate),
        ("Update", Type.EmptyTypes, HookFlags.Update),
        ("LateUpdate", Type.EmptyTypes, HookFlags.LateUpdate),
        ("OnDisable", Type.EmptyTypes, HookFlags.OnDisable),
        ("OnDestroy", Type.EmptyTypes, HookFlags.OnDestroy),
        ("OnApplicationPause", [typeof(bool)], HookFlags.ApplicationPause),
        ("OnApplicationFocus", [typeof(bool)], HookFlags.ApplicationFocus),
        ("OnApplicationQuit", Type.EmptyTypes, HookFlags.ApplicationQuit),
        ("OnTriggerEnter", [typeof(Collider)], HookFlags.TriggerEnter),
        ("OnTriggerExit", [typeof(Collider)], HookFlags.TriggerExit),
    ];

    public static HookFlags For(Type type) => Cache.GetOrAdd(type, Detect);

    private static HookFlags Detect(Type type)
    {
        var flags = HookFlags.None;
        foreach (var (name, parameters, flag) in Hooks)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
            // An override in an intermediate base class counts too, because only ScriptBehaviour's
            // own empty version is excluded.
            if (method is not null && method.DeclaringType != typeof(ScriptBehaviour))
            {
                flags |= flag;
            }
        }

        return flags;
    }
}
