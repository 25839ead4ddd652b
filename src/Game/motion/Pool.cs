using Engine;

namespace TXGameplay;

/// <summary>
/// A queue of reusable copies of a template component's scene object. Idle copies sit inactive
/// under the default parent; a copy handed out belongs to the caller until it is returned.
/// </summary>
public class Pool
{
    private readonly Queue<Component> m_elements = new();
    private readonly Component m_template;
    private readonly bool m_dynamicSize;
    private readonly Transform? m_defaultParent;

    public Pool(bool dynamicSize, Component template, int initialSize, Transform? defaultParent)
    {
        m_dynamicSize = dynamicSize;
        m_template = template;
        m_defaultParent = defaultParent;
        for (int i = 0; i < initialSize; i++)
        {
            Component copy = Component.Instantiate(m_template, m_defaultParent, false);
            copy.SceneObject.Name = m_template.Name;
            copy.SceneObject.SetActive(false);
            m_elements.Enqueue(copy);
        }
    }

    /// <summary>Idle copies waiting in the queue.</summary>
    public int Count => m_elements.Count;

    public T? GetElement<T>() where T : Component => GetElement<T>(m_defaultParent, true);

    public T? GetElement<T>(Transform? newParent, bool worldPositionStays) where T : Component
    {
        newParent ??= m_defaultParent;
        T? result = null;
        // Each idle copy is looked at once; one without a T stays idle for a later caller.
        for (int left = m_elements.Count; result == null && left > 0; left--)
        {
            // A copy destroyed while idle (with its parent, say) is dropped, not handed out.
            Component element = m_elements.Dequeue();
            if (element.IsAlive())
            {
                result = element as T ?? element.GetComponent<T>();
                if (result == null)
                {
                    m_elements.Enqueue(element);
                }
            }
        }
        if (result == null && m_dynamicSize)
        {
            Component copy = Component.Instantiate(m_template);
            copy.SceneObject.Name = m_template.Name;
            copy.Transform.SetParent(m_defaultParent, worldPositionStays);
            result = copy as T ?? copy.GetComponent<T>();
            if (result == null)
            {
                copy.SceneObject.SetActive(false);
                m_elements.Enqueue(copy);
            }
        }
        if (result != null)
        {
            result.Transform.SetParent(newParent, worldPositionStays);
            result.SceneObject.SetActive(true);
        }
        return result;
    }

    public void ReturnElement(Component component)
    {
        component.Transform.SetParent(m_defaultParent, true);
        m_elements.Enqueue(component);
        component.SceneObject.SetActive(false);
    }

    /// <summary>Destroys every idle copy with its scene object, so nothing is left behind inactive.</summary>
    public void Clear()
    {
        while (m_elements.Count > 0)
        {
            Component element = m_elements.Dequeue();
            if (element.IsAlive())
            {
                Component.Destroy(element.SceneObject);
            }
        }
    }
}
