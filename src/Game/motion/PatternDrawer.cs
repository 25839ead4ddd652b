using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>Draws the straight path of every position movement on its object as a line, on the first frame.</summary>
public class PatternDrawer : Component
{
    internal SceneObject? m_lineTemplate;
    internal Material? m_lineMat;
    internal EasingCurve? m_lineCurve;

    protected override void Start()
    {
        foreach (PatternMovement movement in GetComponents<PatternMovement>())
        {
            if (movement.PatternType == PatternMovement.TYPE.POSITION)
            {
                LineBuilder.Create(Transform, m_lineTemplate, m_lineMat, m_lineCurve, new[] { movement.Initial, movement.End });
            }
        }
    }
}
