using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>Draws a spline as a polyline through evenly spaced parameter samples, once or every physics step.</summary>
public class SplineDrawer : Component
{
    // The editor keeps the accuracy in a range; this bounds what a builder can ask for.
    public const float MAX_ACCURACY = 10000f;

    internal bool m_updateInRealtime;
    internal Spline? m_spline;
    internal SceneObject? m_lineTemplate;
    internal Material? m_lineMat;
    internal EasingCurve? m_lineCurve;
    internal float m_accuracy = 100f;
    private LineRenderer? m_lr;

    public LineRenderer? LineRender => m_lr;

    protected override void Start()
    {
        if (m_spline == null)
        {
            Log.Error("Spline is null");
            return;
        }
        m_lr = LineBuilder.Create(Transform, m_lineTemplate, m_lineMat, m_lineCurve, Sample());
    }

    protected override void FixedUpdate()
    {
        // Without a spline or a line (a template without a line renderer) there is nothing to redraw.
        if (m_updateInRealtime && m_spline != null && m_lr.IsAlive())
        {
            m_lr.SetPositions(Sample());
        }
    }

    /// <summary>Points at t = 0, 1/a, 2/a, … while k ≤ a: a + 1 points for a whole a, ⌊a⌋ + 1 otherwise.</summary>
    internal List<Vector3> Sample()
    {
        var points = new List<Vector3>();
        float accuracy = MathF.Min(m_accuracy, MAX_ACCURACY);
        if (m_spline == null || !(accuracy >= 0f))
        {
            return points;
        }
        float step = 1f / accuracy;
        int k = 0;
        do
        {
            points.Add(m_spline.GetPoint(k == 0 ? 0f : k * step));
            k++;
        }
        while (k <= accuracy);
        return points;
    }
}
