/*
 * Finds by reflection which engine hooks a behaviour class overrides and packs the answer into one
 * bit set. Behaviour.Attach calls For with its runtime type and keeps the result; the first
 * request for a type does the reflection and later ones read the cache. Awake, OnEnable, OnDisable
 * and OnDestroy have no flag, as Behaviour calls them directly.
 */
using System.Reflection;

namespace Routewick.Engine;

[Flags]
internal enum HookSet
{
    None = 0,
    Start = 1, FixedUpdate = 2, Update = 4, LateUpdate = 8,
    TriggerEnter = 16, TriggerStay = 32, TriggerExit = 64, CollisionEnter = 128,
    PointerDown = 256, PointerUp = 512,
}

/// <summary>Finds once per behaviour type which hooks it overrides, so a frame walks no empty hooks.</summary>
internal static class HookTable
{
    private static readonly Dictionary<Type, HookSet> Cache = new();
    private static readonly (string Method, HookSet Flag)[] Hooks =
    {
        (nameof(Behaviour.Start), HookSet.Start),
        (nameof(Behaviour.FixedUpdate), HookSet.FixedUpdate),
        (nameof(Behaviour.Update), HookSet.Update),
        (nameof(Behaviour.LateUpdate), HookSet.LateUpdate),
        (nameof(Behaviour.OnTriggerEnter), HookSet.TriggerEnter),
        (nameof(Behaviour.OnTriggerStay), HookSet.TriggerStay),
        (nameof(Behaviour.OnTriggerExit), HookSet.TriggerExit),
        (nameof(Behaviour.OnCollisionEnter), HookSet.CollisionEnter),
        (nameof(Behaviour.OnPointerDown), HookSet.PointerDown),
        (nameof(Behaviour.OnPointerUp), HookSet.PointerUp),
    };

    public static HookSet For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var set)) return set;
            set = HookSet.None;
            foreach (var (method, flag) in Hooks)
            {
                // The parameter types must match the hook's, so an Update(int) overload is not
                // taken for the hook.
                var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null,
                    method.StartsWith("OnTrigger", StringComparison.Ordinal) ? new[] { typeof(Collider) }
                    : method == nameof(Behaviour.OnCollisionEnter) ? new[] { typeof(Collision) } : Type.EmptyTypes, null);
                // GetBaseDefinition traces an override back to Behaviour, which rules out a method
                // that only hides the hook with new. An override inherited from a class in between
                // still counts.
                if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                    set |= flag;
            }
            Cache[type] = set;
            return set;
        }
    }
}
