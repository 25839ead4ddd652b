/*
 * Writes one player's standing into the labels and image that are assigned; a part left null is
 * skipped, so a template may omit it. Init copies plain values and keeps no link to the player, so
 * later point changes don't reach the row until Init is called again.
 */
using System.Globalization;
using Engine;

namespace TXGameplay;

/// <summary>One row of the full ranking list: place, name, points and colours by kind and place.</summary>
public class RankingCell : Component
{
    /// <summary>
    /// With the default prefix and suffix, 120 points read "$120pts".
    /// </summary>
    internal string m_pointsSuffix = "pts";
    internal string m_pointsPrefix = "$";
    internal Image? m_renderer;
    internal Text? m_name;
    internal Text? m_points;
    internal Text? m_position;
    internal bool m_colorLocalPlayerDifferent;
    internal Color m_otherColor = Color.Black;
    internal Color m_playerColor = Color.Grey;
    internal bool m_colorWinningPositions = true;
    internal Color m_firstColor = Color.Yellow;
    internal Color m_secondColor = Color.Grey;
    internal Color m_thirdColor = Color.Magenta;
    internal Color m_normalColor = Color.Black;

    /// <summary>Fills the row; <paramref name="position"/> is 0-based and shown 1-based.</summary>
    public void Init(string name, int points, int position, bool isPlayer)
    {
        if (m_name != null)
        {
            m_name.Value = name;
        }
        if (m_points != null)
        {
            m_points.Value = m_pointsPrefix + points.ToString(CultureInfo.InvariantCulture) + m_pointsSuffix;
        }
        if (m_colorLocalPlayerDifferent && m_renderer != null)
        {
            m_renderer.Color = isPlayer ? m_playerColor : m_otherColor;
        }
        if (m_position != null)
        {
            m_position.Value = (position + 1).ToString(CultureInfo.InvariantCulture);
            if (m_colorWinningPositions)
            {
                // Matched on the 0-based position, not the printed number: position 2 prints "3"
                // and gets m_thirdColor. Everything else takes m_normalColor, which also clears a
                // medal colour if the row is filled again.
                m_position.Color = position switch
                {
                    0 => m_firstColor,
                    1 => m_secondColor,
                    2 => m_thirdColor,
                    _ => m_normalColor,
                };
            }
        }
    }
}
