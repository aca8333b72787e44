/*
 * Works out by reflection which per-frame and application callbacks a component type overrides,
 * and caches the answer as flags per type. Lifecycle asks through For when it registers a
 * component, and keeps the component only in the lists its flags name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Serenel.Engine.Nodes;

/// <summary>Which per-frame calls a component type overrides, so the host calls only those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Pause = 4,
    Focus = 8,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Table = new();

    public static ComponentHooks For(Type type) => Table.GetOrAdd(type, Find);

    private static ComponentHooks Find(Type type)
    {
        ComponentHooks hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.Update), Type.EmptyTypes)) hooks |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate), Type.EmptyTypes)) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnApplicationPause), BoolArg)) hooks |= ComponentHooks.Pause;
        if (Overrides(type, nameof(Component.OnApplicationFocus), BoolArg)) hooks |= ComponentHooks.Focus;
        return hooks;
    }

    private static readonly Type[] BoolArg = [typeof(bool)];

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            parameters);
        // An override anywhere between Component and the type counts, since its base definition
        // leads back to Component. A method that merely hides the name with new is its own base
        // definition and is rejected, as a virtual call would not reach it.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
