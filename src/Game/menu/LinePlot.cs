using Engine;

/// <summary>
/// A line plot drawn with the UI kit's shapes: each series is a trail of small round dots,
/// close enough to read as a line, under a top that is the next round value (1, 2 or 5 times a
/// power of ten) above the highest, so the scale's labels read well. The dots are made the
/// first time they are needed and reused afterwards.
/// </summary>
public class LinePlot : Component
{
    private const float DOT = 8f;
    private const float SPACING = 4f;
    private const int MOST_DOTS = 700;

    internal float m_width;
    internal float m_height;
    internal Text? m_topLabel;
    internal Text? m_middleLabel;
    internal Text? m_spanLabel;
    internal Text? m_emptyLabel;
    [NonSerialized] private readonly List<List<Image>> m_dots = new();

    /// <summary>Draws the series over the same x (game minutes); the colours go with the series.</summary>
    public void Plot(IReadOnlyList<int> minutes, IReadOnlyList<IReadOnlyList<long>> series, IReadOnlyList<Color> colors)
    {
        long highest = 1;
        foreach (IReadOnlyList<long> values in series)
        {
            foreach (long value in values)
            {
                highest = Math.Max(highest, value);
            }
        }
        long top = RoundTop(highest);
        int first = minutes.Count > 0 ? minutes[0] : 0;
        int span = minutes.Count > 1 ? Math.Max(1, minutes[^1] - first) : 1;
        for (int s = 0; s < series.Count; s++)
        {
            var points = new List<(float X, float Y)>(minutes.Count);
            for (int i = 0; i < minutes.Count; i++)
            {
                float x = minutes.Count == 1 ? m_width * 0.5f : (minutes[i] - first) / (float)span * m_width;
                float y = m_height - Math.Max(0, series[s][i]) / (float)top * m_height;
                points.Add((x, y));
            }
            Draw(s, points, colors[s]);
        }
        if (m_topLabel != null)
        {
            m_topLabel.Value = Compact(top);
        }
        if (m_middleLabel != null)
        {
            m_middleLabel.Value = Compact(top / 2);
        }
        if (m_spanLabel != null)
        {
            m_spanLabel.Value = minutes.Count == 0 ? "" : "game minutes " + first.ToString(System.Globalization.CultureInfo.CurrentCulture)
                + " to " + minutes[^1].ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
        m_emptyLabel?.SceneObject.SetActive(minutes.Count == 0);
    }

    /// <summary>The smallest of 1, 2, 5, 10, 20, 50… that is at least <paramref name="value"/>.</summary>
    public static long RoundTop(long value)
    {
        for (long power = 1; ; power *= 10)
        {
            foreach (long step in new long[] { 1, 2, 5 })
            {
                if (value <= step * power)
                {
                    return step * power;
                }
            }
            if (power > long.MaxValue / 50)
            {
                return long.MaxValue;
            }
        }
    }

    /// <summary>A scale value in a few characters: "500", "2.5k", "10M".</summary>
    public static string Compact(long value)
    {
        (double Size, string Suffix)[] units = { (1e12, "T"), (1e9, "G"), (1e6, "M"), (1e3, "k") };
        foreach ((double size, string suffix) in units)
        {
            if (value >= size)
            {
                return (value / size).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + suffix;
            }
        }
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int DotCount(int series) => series < m_dots.Count ? m_dots[series].Count(d => d.SceneObject.ActiveSelf) : 0;

    private void Draw(int series, List<(float X, float Y)> points, Color color)
    {
        while (m_dots.Count <= series)
        {
            m_dots.Add(new List<Image>());
        }
        List<Image> dots = m_dots[series];
        int used = 0;
        void Put(float x, float y)
        {
            if (used >= MOST_DOTS)
            {
                return;
            }
            if (used == dots.Count)
            {
                Image made = UiKit.Shape("Dot", Transform, 0f, 0f, DOT, DOT, ImageShape.CIRCLE, color);
                dots.Add(made);
            }
            Image dot = dots[used++];
            dot.Color = color;
            dot.SceneObject.SetActive(true);
            UiKit.PlaceCentred(dot.SceneObject, x, y, DOT, DOT);
        }
        for (int i = 0; i < points.Count; i++)
        {
            if (i == 0)
            {
                Put(points[0].X, points[0].Y);
                continue;
            }
            (float x0, float y0) = points[i - 1];
            (float x1, float y1) = points[i];
            float length = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
            int steps = Math.Max(1, (int)MathF.Ceiling(length / SPACING));
            for (int k = 1; k <= steps; k++)
            {
                float t = k / (float)steps;
                Put(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t);
            }
        }
        for (int i = used; i < dots.Count; i++)
        {
            dots[i].SceneObject.SetActive(false);
        }
    }
}
