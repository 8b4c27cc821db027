using System.Collections.Concurrent;
using System.Reflection;

namespace OvalTrucks.Engine;

/// <summary>
/// Which of the rhythm and pointer hooks a component type overrides, so the loop and the pointer routing visit only
/// those, and whether its rhythm work is for presentation only (<see cref="PresentationOnlyAttribute"/>).
/// </summary>
internal readonly record struct HookTable(bool Step, bool Frame, bool AfterFrame, bool AppEvents, bool Pointer, bool PresentationOnly)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, nameof(Component.OnStep)),
        Overrides(t, nameof(Component.OnFrame)),
        Overrides(t, nameof(Component.OnAfterFrame)),
        Overrides(t, nameof(Component.OnAppPause)) || Overrides(t, nameof(Component.OnAppQuit)),
        Overrides(t, nameof(Component.OnPointerDown)) || Overrides(t, nameof(Component.OnPointerUp)) || Overrides(t, nameof(Component.OnPointerDrag)),
        t.IsDefined(typeof(PresentationOnlyAttribute), inherit: true)));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance)!.DeclaringType != typeof(Component);
}
