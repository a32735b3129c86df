namespace Routewick.Engine;

/// <summary>A member of a <see cref="SlotList{T}"/>: its index there, or -1 when it is not in one.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list whose members remember their index, so removing one is a swap with the last instead of a search:
/// a scene of thousands of renderers unloads without a quadratic walk. Order is not kept.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    public readonly List<T> Items;

    public SlotList(int capacity) => Items = new List<T>(capacity);

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = Items.Count;
        Items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0) return;
        int last = Items.Count - 1;
        var moved = Items[last];
        Items[slot] = moved;
        moved.Slot = slot;
        Items.RemoveAt(last);
        item.Slot = -1;
    }
}
