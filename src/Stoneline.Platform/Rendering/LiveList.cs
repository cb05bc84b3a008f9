namespace Stoneline.Platform;

/// <summary>Something a <see cref="LiveList{T}"/> can hold; the list keeps its place in <see cref="LiveSlot"/>.</summary>
internal interface ILiveListItem
{
    int LiveSlot { get; set; }
}

/// <summary>
/// Components that are live right now (enabled on an active object), with O(1) add and remove.
/// Removal swaps the last item into the hole, so the order is stable only between changes.
/// </summary>
public sealed class LiveList<T> : IReadOnlyList<T> where T : class
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T item)
    {
        var slotted = (ILiveListItem)item;
        if (slotted.LiveSlot >= 0) return;
        slotted.LiveSlot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        var slotted = (ILiveListItem)item;
        int slot = slotted.LiveSlot;
        if (slot < 0) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            ((ILiveListItem)moved).LiveSlot = slot;
        }
        items.RemoveAt(last);
        slotted.LiveSlot = -1;
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}
