using System.Collections;
using System.Numerics;
using Engine;

/// <summary>Counts the pushed crate's arrivals in the goal (told by the goal's trigger) and puts the crate back.</summary>
public class GalleryGoal : Component
{
    internal Rigidbody? m_crate;
    internal Vector3 m_crateStart;
    internal MeshRenderer? m_pad;
    internal Text? m_label;
    [NonSerialized] private int m_goals;

    protected override void Start() => Show();

    // Bound to the goal trigger's event list.
    public void Scored()
    {
        m_goals++;
        Show();
        StartRoutine(PutBack());
    }

    public void ResetCrate()
    {
        if (m_crate != null)
        {
            m_crate.Velocity = Vector3.Zero;
            m_crate.AngularVelocity = Vector3.Zero;
            m_crate.Transform.SetPositionAndRotation(m_crateStart, Quaternion.Identity);
        }
    }

    private IEnumerator PutBack()
    {
        Color lit = GameLook.COIN;
        Color normal = m_pad?.Color ?? GameLook.SUCCESS;
        if (m_pad != null)
        {
            m_pad.Color = lit;
        }
        yield return new WaitForSeconds(0.8f);
        if (m_pad != null)
        {
            m_pad.Color = normal;
        }
        ResetCrate();
    }

    private void Show()
    {
        if (m_label != null)
        {
            m_label.Value = "Goals: " + m_goals;
        }
    }
}
