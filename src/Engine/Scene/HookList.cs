namespace Engine;

/// <summary>
/// Components that receive one per-frame hook, in the order they were enabled. Entries of
/// disabled components are dropped lazily, so enabling and disabling mid-pass is safe.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> m_items = new();
    private readonly HookMask m_hook;
    private bool m_dirty;

    public HookList(HookMask hook)
    {
        m_hook = hook;
    }

    public int Count => m_items.Count;

    public Component this[int index] => m_items[index];

    public void Add(Component component)
    {
        if ((component.m_listed & m_hook) != 0)
        {
            return;
        }
        component.m_listed |= m_hook;
        m_items.Add(component);
    }

    public void MarkDirty()
    {
        m_dirty = true;
    }

    public void Compact()
    {
        if (!m_dirty)
        {
            return;
        }
        m_dirty = false;
        int write = 0;
        for (int read = 0; read < m_items.Count; read++)
        {
            Component c = m_items[read];
            if (c.m_hooksActive)
            {
                m_items[write++] = c;
            }
            else
            {
                c.m_listed &= ~m_hook;
            }
        }
        m_items.RemoveRange(write, m_items.Count - write);
    }

    public void Clear()
    {
        foreach (Component c in m_items)
        {
            c.m_listed &= ~m_hook;
        }
        m_items.Clear();
        m_dirty = false;
    }
}
