using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>
/// A path of cubic Bezier curves joined end to end, sampled by t from 0 (first anchor) to 1 (last
/// anchor). Points 3k are anchors; 3k + 1 and 3k + 2 are the handles of curve k. Each anchor and
/// its two neighbouring handles share one continuity mode.
/// </summary>
public class Spline : Component
{
    public enum BezierControlPointMode
    {
        Free = 0,
        Aligned = 1,
        Mirrored = 2,
    }

    private const float MIN_STEP = 0.001f;
    private const float MAX_STEP = 0.2f;
    private const float DISTRIBUTION_ACCURACY = 100f;

    internal List<Vector3> m_points = new();
    internal BezierControlPointMode[] m_modes = Array.Empty<BezierControlPointMode>();
    internal bool m_loop;
    internal bool m_distributedEvaluation;
    internal bool m_isInWorldSpace;
    internal bool m_showDirection;
    internal Color m_directionColour = new(0f, 1f, 0f, 1f);
    internal int m_stepsPerCurve = 10;
    internal float m_directionScale = 0.5f;
    internal bool m_renderWhenNotSelected;
    [NonSerialized] private float[]? m_segmentDistribution;

    public int ControlPointCount => m_points.Count;

    public int CurveCount => (m_points.Count - 1) / 3;

    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (value)
            {
                m_modes[^1] = m_modes[0];
                // Handing the anchor over in the space SetControlPoint expects keeps it where it is.
                Vector3 first = m_isInWorldSpace ? Transform.TransformPoint(m_points[0]) : m_points[0];
                SetControlPoint(0, first);
            }
        }
    }

    public List<Vector3> Points
    {
        get => m_points;
        set => m_points = value;
    }

    /// <summary>The share of the whole length held by each curve, as built by <see cref="CalculateDistribution"/>.</summary>
    public IReadOnlyList<float> SegmentDistribution => m_segmentDistribution ?? Array.Empty<float>();

    protected override void Awake()
    {
        CalculateDistribution();
    }

    public bool ShowDirection() => m_showDirection;

    public bool RenderWhenNotSelected() => m_renderWhenNotSelected;

    public Color GetDirectionColour() => m_directionColour;

    public float GetDirectionScale() => m_directionScale;

    public int GetDirectionStepSize() => m_stepsPerCurve;

    public bool IsInWorldSpace() => m_isInWorldSpace;

    public Vector3 GetControlPoint(int index) => m_points[index];

    public void SetControlPoint(int index, Vector3 point)
    {
        if (m_isInWorldSpace)
        {
            point = Transform.InverseTransformPoint(point);
        }
        int count = m_points.Count;
        if (index % 3 == 0)
        {
            Vector3 delta = point - m_points[index];
            if (m_loop && index == 0)
            {
                m_points[1] += delta;
                m_points[count - 2] += delta;
                m_points[count - 1] = point;
            }
            else if (m_loop && index == count - 1)
            {
                m_points[0] = point;
                m_points[1] += delta;
                m_points[index - 1] += delta;
            }
            else
            {
                if (index > 0)
                {
                    m_points[index - 1] += delta;
                }
                if (index + 1 < count)
                {
                    m_points[index + 1] += delta;
                }
            }
        }
        m_points[index] = point;
        EnforceMode(index);
    }

    public BezierControlPointMode GetControlPointMode(int index) => m_modes[(index + 1) / 3];

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        int joint = (index + 1) / 3;
        m_modes[joint] = mode;
        if (m_loop)
        {
            if (joint == 0)
            {
                m_modes[^1] = mode;
            }
            else if (joint == m_modes.Length - 1)
            {
                m_modes[0] = mode;
            }
        }
        EnforceMode(index);
    }

    /// <summary>Re-applies the joint's mode: the handle opposite the one that changed follows it.</summary>
    public void EnforceMode(int index)
    {
        int joint = (index + 1) / 3;
        BezierControlPointMode mode = m_modes[joint];
        if (mode == BezierControlPointMode.Free || (!m_loop && (joint == 0 || joint == m_modes.Length - 1)))
        {
            return;
        }
        int count = m_points.Count;
        int middle = joint * 3;
        int fixedIndex;
        int enforcedIndex;
        if (index <= middle)
        {
            fixedIndex = middle - 1 < 0 ? count - 2 : middle - 1;
            enforcedIndex = middle + 1 >= count ? 1 : middle + 1;
        }
        else
        {
            fixedIndex = middle + 1 >= count ? 1 : middle + 1;
            enforcedIndex = middle - 1 < 0 ? count - 2 : middle - 1;
        }
        Vector3 anchor = m_points[middle];
        Vector3 tangent = anchor - m_points[fixedIndex];
        if (mode == BezierControlPointMode.Aligned)
        {
            tangent = Vectors.Normalize(tangent) * Vector3.Distance(anchor, m_points[enforcedIndex]);
        }
        m_points[enforcedIndex] = anchor + tangent;
    }

    public Vector3 GetPoint(float t)
    {
        Vector3 point = GetPointInternal(t, m_distributedEvaluation);
        return m_isInWorldSpace ? Transform.TransformPoint(point) : point;
    }

    public Vector3 GetPointInternal(float t, bool distributedEvaluation)
    {
        (int start, float local) = Locate(distributedEvaluation && t < 1f ? Distribute(t) : t);
        return GetPoint(m_points[start], m_points[start + 1], m_points[start + 2], m_points[start + 3], local);
    }

    /// <summary>
    /// Tangent of the path at t (never distributed), in the space <see cref="GetPoint(float)"/>
    /// answers in: turned and scaled with the spline object when the points are in its local space.
    /// </summary>
    public Vector3 GetVelocity(float t)
    {
        (int start, float local) = Locate(t);
        Vector3 derivative = GetFirstDerivative(m_points[start], m_points[start + 1], m_points[start + 2], m_points[start + 3], local);
        return m_isInWorldSpace ? Transform.TransformVector(derivative) : derivative;
    }

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    public static float AccuracyToStepSize(float accuracy)
    {
        if (accuracy <= 0f)
        {
            return MAX_STEP;
        }
        return Mathf.Clamp(1f / accuracy, MIN_STEP, MAX_STEP);
    }

    /// <summary>Polyline length of the local path between two parameters, in either order.</summary>
    public float GetLengthApproximately(float startNormalizedT, float endNormalizedT, float accuracy)
    {
        float a = MathF.Max(MathF.Min(startNormalizedT, endNormalizedT), 0f);
        float b = MathF.Min(MathF.Max(startNormalizedT, endNormalizedT), 1f);
        if (!(b > a))
        {
            return 0f;
        }
        // Counted in whole samples: near t = 0.3 a step of 1e-8 adds nothing to a float t.
        float step = AccuracyToStepSize(accuracy);
        int samples = (int)MathF.Ceiling(1f / step - 1e-4f);
        Vector3 previous = GetPointInternal(a, false);
        float length = 0f;
        for (int i = 1; i < samples; i++)
        {
            Vector3 point = GetPointInternal(a + (b - a) * i / samples, false);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        return length + Vector3.Distance(previous, GetPointInternal(b, false));
    }

    /// <summary>Nearest sampled point of the path (t = 1 itself is not sampled); ties keep the earlier t.</summary>
    public Vector3 FindClosestPoint(Vector3 worldPos, out float normalizedT, float accuracy)
    {
        normalizedT = -1f;
        Vector3 best = Vector3.Zero;
        float bestDistance = float.PositiveInfinity;
        float step = AccuracyToStepSize(accuracy);
        for (float t = 0f; t < 1f; t += step)
        {
            Vector3 point = GetPoint(t);
            float distance = Vector3.DistanceSquared(worldPos, point);
            if (distance < bestDistance)
            {
                best = point;
                normalizedT = t;
                bestDistance = distance;
            }
        }
        return best;
    }

    public void CalculateDistribution()
    {
        int curves = CurveCount;
        var shares = new float[Math.Max(curves, 0)];
        float total = curves > 0 ? GetLengthApproximately(0f, 1f, DISTRIBUTION_ACCURACY) : 0f;
        // A path whose points all coincide spreads t evenly; its measured length is only rounding noise.
        bool degenerate = !(total > 0f) || ControlPolygonLength() == 0f;
        for (int i = 0; i < curves; i++)
        {
            shares[i] = !degenerate
                ? GetLengthApproximately((float)i / curves, (float)(i + 1) / curves, DISTRIBUTION_ACCURACY) / total
                : 1f / curves;
        }
        m_segmentDistribution = shares;
    }

    /// <summary>Splits curve (point − 1) by a new anchor halfway between its two anchors.</summary>
    public void AddPointAtIndex(int point)
    {
        if (point <= 0 || 3 * point > m_points.Count)
        {
            return;
        }
        Vector3 middle = (m_points[3 * point - 3] + m_points[3 * point]) / 2f;
        m_points.InsertRange(3 * point - 1, new[] { middle - Vector3.UnitX, middle, middle + Vector3.UnitX });
        var modes = new BezierControlPointMode[m_modes.Length + 1];
        Array.Copy(m_modes, modes, m_modes.Length);
        modes[^1] = m_modes.Length > 0 ? m_modes[^1] : BezierControlPointMode.Free;
        m_modes = modes;
        EnforceMode(m_points.Count - 4);
        if (m_loop)
        {
            m_points[^1] = m_points[0];
            m_modes[^1] = m_modes[0];
            EnforceMode(0);
        }
    }

    public void InitSpline()
    {
        if (m_points == null || m_points.Count == 0)
        {
            Reset();
        }
    }

    public void Reset()
    {
        m_points = new List<Vector3>
        {
            new(1f, 0f, 0f),
            new(2f, 0f, 0f),
            new(3f, 0f, 0f),
            new(4f, 0f, 0f),
        };
        m_modes = new[] { BezierControlPointMode.Free, BezierControlPointMode.Free };
    }

    // Remaps t so equal steps cover the curves in proportion to their lengths.
    private float Distribute(float t)
    {
        // A table built before the spline had points (or never built) is built now.
        if (m_segmentDistribution == null || (m_segmentDistribution.Length == 0 && CurveCount > 0))
        {
            CalculateDistribution();
        }
        float[] shares = m_segmentDistribution!;
        int curves = CurveCount;
        if (shares.Length == 0 || curves <= 0)
        {
            return t;
        }
        float width = 1f / curves;
        if (shares[0] >= t)
        {
            return shares[0] > 0f ? width * (t / shares[0]) : 0f;
        }
        float sum = shares[0];
        for (int i = 1; i < shares.Length; i++)
        {
            if (sum + shares[i] >= t)
            {
                return width * i + width * ((t - sum) / shares[i]);
            }
            sum += shares[i];
        }
        // The shares add up to a little less than 1: what lies beyond them is the path's end.
        return 1f;
    }

    private float ControlPolygonLength()
    {
        float length = 0f;
        for (int i = 1; i < m_points.Count; i++)
        {
            length += Vector3.Distance(m_points[i - 1], m_points[i]);
        }
        return length;
    }

    // Curve start index and local parameter for an undistributed t; t ≥ 1 is the end of the last curve.
    private (int Start, float Local) Locate(float t)
    {
        if (t >= 1f)
        {
            return (m_points.Count - 4, 1f);
        }
        int curves = CurveCount;
        float s = Mathf.Clamp01(t) * curves;
        int k = (int)s;
        if (k >= curves)
        {
            // t = 1 after clamping lands on the end of the last curve, not past it.
            k = Math.Max(curves - 1, 0);
        }
        return (3 * k, s - k);
    }
}
