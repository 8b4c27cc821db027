namespace OvalTrucks.Engine;

/// <summary>
/// Marks a field that a copy of its object must not share: the copy starts with the field's default.
/// For runtime handles (physics bodies, sound voices) and per-instance caches.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
