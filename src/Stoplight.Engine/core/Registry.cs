namespace Stoplight.Engine;

/// <summary>An entry of a <see cref="Registry{T}"/>: it remembers its slot so removal is O(1).</summary>
internal interface IRegistryItem
{
    int RegistrySlot { get; set; }
}

/// <summary>
/// The live (active and enabled) components of one kind, for the physics step, the UI pass and the
/// host to walk each frame. Adds and removes never allocate once the array has grown; a removal
/// moves the last entry into the freed slot, so order is not kept.
/// </summary>
internal sealed class Registry<T> where T : class, IRegistryItem
{
    private T[] _items = new T[64];

    public int Count { get; private set; }

    public T this[int i] => _items[i];

    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RegistrySlot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item.RegistrySlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        T last = _items[--Count];
        _items[slot] = last;
        last.RegistrySlot = slot;
        _items[Count] = null!;   // past Count: never read, cleared so the removed item can be collected
        item.RegistrySlot = -1;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _items[i].RegistrySlot = -1;
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
