/*
 * Types one message in a loop: TypeAgain hands it to the text writer, whose callback starts the
 * Again routine, and Again waits before calling TypeAgain. Finish cuts the typing short and joins
 * the same loop.
 */
using System.Collections;
using Engine;
using TextWriter = TXGameplay.TextWriter;

/// <summary>Has the text writer type its message, and type it again a while after it is shown whole.</summary>
public class GalleryTyping : Component
{
    public const string MESSAGE =
        "Hello! I type one letter at a time, but a <b>bold run</b> or an <i>aside in italics</i> appears in one step. "
        + "A <color=#FF8A3D>colour tag</color> is longer than one letter, so it is typed letter by letter.";

    internal TextWriter? m_writer;
    internal Text? m_stateLabel;
    internal float m_restartDelay = 4f;

    protected override void Start() => TypeAgain();

    public void TypeAgain()
    {
        // Drops a restart that is still waiting; otherwise it would fire later and begin the
        // message again in the middle of this run.
        StopAllRoutines();
        Say("Typing…");
        m_writer?.SetText(MESSAGE, () =>
        {
            Say("Done: the callback ran");
            StartRoutine(Again());
        });
    }

    public void Finish()
    {
        StopAllRoutines();
        m_writer?.FinishMessage();
        Say("Finished at once: no callback for this message");
        // The wait is started here instead of in the callback, so the loop goes on after a forced
        // finish.
        StartRoutine(Again());
    }

    private IEnumerator Again()
    {
        yield return new WaitForSeconds(m_restartDelay);
        TypeAgain();
    }

    private void Say(string text)
    {
        if (m_stateLabel != null)
        {
            m_stateLabel.Value = text;
        }
    }
}
