/*
 * Uses reflection to answer two questions about behaviour types and caches the answers.
 * CallbackSet tells which callbacks a type overrides; each Behaviour fetches its set on
 * construction, and the engine reads the flags to choose the dispatch lists it joins. MethodCache
 * turns a method name into a callable delegate, sharing the lookup per type and name while keeping
 * the bound delegate on the instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace FarmHaul.Platform;

/// <summary>Which life-cycle callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class CallbackSet
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool FixedUpdate { get; private init; }
    /// <summary>
    /// True for any of the three trigger callbacks, so a type overriding only OnTriggerStay sets
    /// both this and TriggerStay.
    /// </summary>
    public bool Triggers { get; private init; }
    public bool TriggerStay { get; private init; }
    public bool AnimatorIK { get; private init; }
    public bool ApplicationEvents { get; private init; }

    public static CallbackSet For(Type type) => Cache.GetOrAdd(type, Build);

    private static CallbackSet Build(Type type) => new()
    {
        Update = Overrides(type, "Update"),
        LateUpdate = Overrides(type, "LateUpdate"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        Triggers = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"),
        TriggerStay = Overrides(type, "OnTriggerStay"),
        AnimatorIK = Overrides(type, "OnAnimatorIK"),
        ApplicationEvents = Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus")
            || Overrides(type, "OnApplicationQuit"),
    };

    private static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // The base definition must lead back to Behaviour, so a method that merely hides a
            // callback with the same name does not count. Overrides inherited from an intermediate
            // class do.
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>Resolves a behaviour's operation by name once and keeps the delegate.</summary>
internal static class MethodCache
{
    /// <summary>
    /// A failed search is stored as null too, so an unknown name is searched once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static Action? Resolve(Behaviour target, string name)
    {
        target.MethodDelegates ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (target.MethodDelegates.TryGetValue(name, out var cached))
        {
            return cached;
        }
        var method = Methods.GetOrAdd((target.GetType(), name), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            return null;
        }
        // The delegate is bound to this one target, which is why it lives on the instance and
        // ResetForCopy drops it from a copy.
        var action = (Action)method.CreateDelegate(typeof(Action), target);
        target.MethodDelegates[name] = action;
        return action;
    }

    /// <summary>
    /// False means no matching method was found; an exception thrown by the method itself reaches
    /// the caller.
    /// </summary>
    public static bool TryCall(Behaviour target, string name)
    {
        var action = Resolve(target, name);
        if (action is null)
        {
            return false;
        }
        action();
        return true;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Walks from the derived type upwards one level at a time, because a lookup on the derived
        // type alone would miss private methods of its base classes. The nearest match wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, types: Type.EmptyTypes, modifiers: null);
            // A parameterless method that returns a value is passed over, and the search goes on
            // in the base type.
            if (m is not null && m.ReturnType == typeof(void))
            {
                return m;
            }
        }
        return null;
    }
}
