namespace OvalTrucks.Engine;

/// <summary>
/// Marks a component type whose per-step and per-frame work only feeds the screen or the speakers (a model's pose,
/// a needle, a sound's pitch). While nothing is presented (<see cref="Runtime.Presented"/> false) the runtime skips
/// its <c>OnStep</c>, <c>OnFrame</c> and <c>OnAfterFrame</c>; its creation, enable and first-frame calls still come.
/// Nothing that decides what happens may read what such a component writes, or a headless run would play out
/// differently from a shown one.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PresentationOnlyAttribute : Attribute;
