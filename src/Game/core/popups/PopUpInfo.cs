namespace TXCore;

// The information popup: a title, a body text that callers may replace, and a close button.
public class PopUpInfo : PopUpBase
{
    internal Engine.Text? m_bodyText;

    public void Init(string? bodyTextOverride)
    {
        if (!string.IsNullOrEmpty(bodyTextOverride) && m_bodyText != null)
        {
            m_bodyText.Value = bodyTextOverride;
        }
    }
}
