/*
 * Turns a picked colour into the nearest material known to the colour matcher, then shows both on
 * swatches, repaints the pot and writes out the measured difference. Start runs Pick once with a
 * preset colour, so the views are filled before anyone picks.
 */
using System.Globalization;
using Engine;
using TXGameplay;

/// <summary>Shows which of the colour matcher's materials looks closest to the colour the user picked, and paints the stage's pot with it.</summary>
public class GalleryColourPicker : Component
{
    internal ColorMatch? m_match;
    internal MeshRenderer? m_pot;
    internal Image? m_pickedSwatch;
    internal Image? m_closestSwatch;
    internal Text? m_label;
    internal Color m_firstPick = Color.FromHex("#E0533F");

    protected override void Start() => Pick(m_firstPick);

    public void Pick(Color color)
    {
        // A missing matcher and a search that yields no material both end here, leaving the
        // swatches, pot and label as they were.
        if (m_match == null || m_match.GetCloserColor(color) is not Material closest)
        {
            return;
        }
        if (m_pickedSwatch != null)
        {
            m_pickedSwatch.Color = color;
        }
        if (m_closestSwatch != null)
        {
            m_closestSwatch.Color = closest.Color;
        }
        if (m_pot != null)
        {
            m_pot.Material = closest;
        }
        if (m_label != null)
        {
            // Measured again here because GetCloserColor hands back just the material, without its
            // distance.
            double difference = ColorMatch.Compare(closest.Color, color);
            m_label.Value = "#" + ColorMatch.ColorRGBToHex(color) + " is closest to " + closest.Name
                + " (difference " + difference.ToString("0.0", CultureInfo.CurrentCulture) + ")";
        }
    }
}
