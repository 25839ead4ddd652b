using System.Numerics;

namespace Engine;

/// <summary>
/// A polyline through its points, drawn as a flat strip facing the camera, its width and
/// colour running from the start values to the end values. Points are world positions, or
/// local to the object when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private static readonly RenderList<LineRenderer> s_enabled = new();

    private List<Vector3> m_positions = new();

    public static IReadOnlyList<LineRenderer> AllEnabled => s_enabled.Items;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public int PositionCount
    {
        get => m_positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < m_positions.Count)
            {
                m_positions.RemoveRange(value, m_positions.Count - value);
            }
            while (m_positions.Count < value)
            {
                m_positions.Add(Vector3.Zero);
            }
        }
    }

    public IReadOnlyList<Vector3> Positions => m_positions;

    public Vector3 GetPosition(int index) => m_positions[index];

    public void SetPosition(int index, Vector3 position) => m_positions[index] = position;

    /// <summary>Replaces all points (the count follows).</summary>
    public void SetPositions(IEnumerable<Vector3> positions)
    {
        m_positions.Clear();
        m_positions.AddRange(positions);
    }

    /// <summary>Width at fraction t (0 start, 1 end) of the line.</summary>
    public float WidthAt(float t) => Mathf.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

    /// <summary>Colour at fraction t, tinted by the renderer colour.</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t) * EffectiveColor;

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? m_positions[index] : Transform.TransformPoint(m_positions[index]);

    private protected override void Register() => s_enabled.Add(this);

    private protected override void Unregister() => s_enabled.Remove(this);
}
