using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>Makes the line a drawer shows: a copy of its line template, or a plain line it builds.</summary>
internal static class LineBuilder
{
    public const string LINE_NAME = "LineRender";

    /// <summary>
    /// A copy of the template keeps its own material and width; a copy without a line renderer
    /// draws nothing and gets no fallback line (null is returned).
    /// </summary>
    public static LineRenderer? Create(Transform parent, SceneObject? template, Material? material, EasingCurve? widthCurve, IReadOnlyList<Vector3> points)
    {
        if (template != null)
        {
            SceneObject copy = World.Instantiate(template, parent);
            LineRenderer? copied = copy.GetComponent<LineRenderer>();
            if (copied != null)
            {
                copied.SetPositions(points);
            }
            return copied;
        }
        var line = new SceneObject(LINE_NAME, parent).AddComponent<LineRenderer>();
        line.SetPositions(points);
        if (material != null)
        {
            line.Material = material;
        }
        if (widthCurve != null)
        {
            // Our lines taper linearly: the curve's two ends give the widths.
            line.StartWidth = widthCurve.Evaluate(0f);
            line.EndWidth = widthCurve.Evaluate(1f);
        }
        return line;
    }
}
