namespace Engine;

/// <summary>
/// A directional light shining along its object's forward. The host lights the scene with the
/// first enabled one (and only ambient light when none is on).
/// </summary>
public sealed class Light : Component, IRenderListMember
{
    private static readonly RenderList<Light> s_enabled = new();

    [NonSerialized] private int m_listSlot = -1;

    int IRenderListMember.ListSlot
    {
        get => m_listSlot;
        set => m_listSlot = value;
    }

    public static IReadOnlyList<Light> AllEnabled => s_enabled.Items;

    /// <summary>The light the host uses: the first enabled one, or null.</summary>
    public static Light? Main
    {
        get
        {
            Light? first = null;
            // By index: the list's enumerator would be boxed on every frame's look-up.
            IReadOnlyList<Light> lights = s_enabled.Items;
            for (int i = 0; i < lights.Count; i++)
            {
                Light light = lights[i];
                if (first == null || light.m_enabledOrder < first.m_enabledOrder)
                {
                    first = light;
                }
            }
            return first;
        }
    }

    private static long s_enableCounter;
    [NonSerialized] private long m_enabledOrder;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable()
    {
        m_enabledOrder = ++s_enableCounter;
        s_enabled.Add(this);
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);
}
