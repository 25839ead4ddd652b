using Engine;
using TXGameplay;

/// <summary>
/// Shows every character of the computer players' names (and the gallery's symbols) for the
/// first moment, hidden under the top bar. The UI loads glyphs of other scripts when they first
/// appear; asking for all of them at once keeps those loads out of later frames, when the live
/// board brings up names one by one.
/// </summary>
public class GalleryGlyphPrimer : Component
{
    public const string SYMBOLS = "◆♪";

    internal Text?[] m_labels = Array.Empty<Text?>();
    internal float m_showFor = 1f;

    protected override void Awake()
    {
        string characters = new(RandomAINameManager.NAME_TABLE.SelectMany(name => name).Where(c => c > '\u00FF').Concat(SYMBOLS).Distinct().ToArray());
        foreach (Text? label in m_labels)
        {
            if (label != null)
            {
                label.Value = characters;
            }
        }
    }

    protected override void Update()
    {
        m_showFor -= Time.DeltaTime;
        if (m_showFor <= 0f)
        {
            SceneObject.SetActive(false);
        }
    }
}
