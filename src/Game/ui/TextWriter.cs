using System.Collections;
using Engine;
using TXAudio;
using TXCore;

namespace TXGameplay;

/// <summary>
/// Types a message into a label one character per step, with a talking sound on every second
/// step. A one-letter rich-text tag pair is written in a single step, so markup never shows half
/// typed.
/// </summary>
public class TextWriter : Component
{
    internal float m_letterPause = 0.015f;
    internal string? m_message;
    internal Text? m_textComp;
    internal bool m_sound;

    protected override void Awake()
    {
        m_textComp ??= GetComponent<Text>();
    }

    /// <summary>Abandons any message being typed (its callback is not called) and types this one.</summary>
    public void SetText(string text, Action? callback)
    {
        StopAllRoutines();
        Label.Value = "";
        m_message = text;
        StartRoutine(TypeText(callback));
    }

    /// <summary>Shows the whole message at once; the callback of the stopped typing is not called.</summary>
    public void FinishMessage()
    {
        StopAllRoutines();
        Label.Value = m_message ?? "";
    }

    /// <summary>Empties the label; typing still under way appends to the empty text.</summary>
    public void ClearMessage() => Label.Value = "";

    private Text Label => m_textComp ?? throw new InvalidOperationException("Text writer '" + Name + "' has no text element");

    private IEnumerator TypeText(Action? callback)
    {
        char[] chars = (m_message ?? "").ToCharArray();
        int i = 0;
        while (i < chars.Length)
        {
            Text label = Label;
            string step = chars[i].ToString();
            if (chars[i] == '<' && label.SupportRichText && i + 2 < chars.Length && chars[i + 2] == '>')
            {
                int close = FindClosingTag(chars, i, chars[i + 1]);
                if (close >= 0)
                {
                    step = new string(chars, i, close + 4 - i);
                    i = close + 3;
                }
            }
            label.Value += step;
            PlayTalk();
            yield return new WaitForSeconds(m_letterPause);
            i++;
        }
        callback?.Invoke();
    }

    // The first "</" + letter after the opening tag whose closing ">" place lies inside the message.
    private static int FindClosingTag(char[] chars, int open, char letter)
    {
        for (int j = open + 2; j + 3 < chars.Length; j++)
        {
            if (chars[j] == '<' && chars[j + 1] == '/' && chars[j + 2] == letter)
            {
                return j;
            }
        }
        return -1;
    }

    // Every second step talks; the alternation carries over from one message to the next.
    private void PlayTalk()
    {
        if (m_sound)
        {
            Canopy.AudioAccess? audio = Canopy.Instance.Audio;
            audio?.PlaySFX(audio.AudioSoundList?.Talk, 0, true, false, null, AudioManager.CHANNEL_SFX, 1f);
            m_sound = false;
        }
        else
        {
            m_sound = true;
        }
    }
}
