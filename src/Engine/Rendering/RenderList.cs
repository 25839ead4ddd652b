namespace Engine;

/// <summary>
/// The enabled components of one kind that the host draws, kept in a list with O(1) removal
/// (each member remembers its slot), so thousands of enable/disable toggles stay cheap.
/// Cleared on world reset, when objects go away without their OnDisable.
/// </summary>
internal sealed class RenderList<T> where T : class, IRenderListMember
{
    private readonly List<T> m_items = new();

    public RenderList()
    {
        World.RegisterStaticReset(Clear);
    }

    public IReadOnlyList<T> Items => m_items;

    public void Add(T item)
    {
        if (item.ListSlot >= 0)
        {
            return;
        }
        item.ListSlot = m_items.Count;
        m_items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.ListSlot;
        if (slot < 0 || slot >= m_items.Count || !ReferenceEquals(m_items[slot], item))
        {
            return;
        }
        int last = m_items.Count - 1;
        if (slot != last)
        {
            T moved = m_items[last];
            m_items[slot] = moved;
            moved.ListSlot = slot;
        }
        m_items.RemoveAt(last);
        item.ListSlot = -1;
    }

    private void Clear()
    {
        foreach (T item in m_items)
        {
            item.ListSlot = -1;
        }
        m_items.Clear();
    }
}
