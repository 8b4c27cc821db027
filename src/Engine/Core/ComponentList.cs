namespace OvalTrucks.Engine;

/// <summary>
/// Components of one rhythm in creation order. Passes walk the members present when they began; torn-down
/// members are dropped after the pass, so callbacks may add and destroy freely.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private bool _hasDead;

    public int Count => _items.Count;
    public Component this[int index] => _items[index];

    public void Add(Component component) => _items.Add(component);

    public void MarkDead() => _hasDead = true;

    public void Compact()
    {
        if (!_hasDead) return;
        _items.RemoveAll(static c => c.TornDown);
        _hasDead = false;
    }
}
