using System.Collections.Concurrent;
using System.Reflection;

namespace OvalTrucks.Engine;

/// <summary>Which of the rhythm hooks a component type overrides, so the loop visits only those.</summary>
internal readonly record struct HookTable(bool Step, bool Frame, bool AfterFrame, bool AppEvents)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, nameof(Component.OnStep)),
        Overrides(t, nameof(Component.OnFrame)),
        Overrides(t, nameof(Component.OnAfterFrame)),
        Overrides(t, nameof(Component.OnAppPause)) || Overrides(t, nameof(Component.OnAppQuit))));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance)!.DeclaringType != typeof(Component);
}
