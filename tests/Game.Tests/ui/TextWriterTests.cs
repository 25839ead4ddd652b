/*
 * Checks a typewriter that reveals a message in a label step by step, plays a talk sound along the
 * way and calls back when done. Build makes the label and writer with a fixed pause; Type sets a
 * message, steps one pause per frame and records each new label text until the callback. The first
 * step is typed inside SetText itself, before a frame runs.
 */
using Engine;
using TestSupport;
using TXGameplay;
using TextWriter = TXGameplay.TextWriter;

namespace Game.Tests.Template;

public class TextWriterTests : WorldTest
{
    private const float PAUSE = 0.1f;

    public TextWriterTests()
    {
        TemplateServices.Start();
    }

    private static TextWriter Build(bool richText, out Text label)
    {
        TextWriter writer = null!;
        Text text = null!;
        World.Build(() =>
        {
            var obj = new SceneObject("Speech");
            text = obj.AddComponent<Text>();
            text.SupportRichText = richText;
            writer = obj.AddComponent<TextWriter>();
            writer.m_letterPause = PAUSE;
        });
        label = text;
        return writer;
    }

    // What the label shows after each typed step, and the steps after which the talk sound had played.
    private static (List<string> Shown, List<int> TalkSteps, int Callbacks) Type(TextWriter writer, Text label, string message)
    {
        var shown = new List<string>();
        var talk = new List<int>();
        int callbacks = 0;
        writer.SetText(message, () => callbacks++);
        // The label is read before each step, so the last text is recorded only because the
        // callback comes a pause after it. The limit of 40 frames ends the loop should no callback
        // arrive.
        for (int frame = 0; frame < 40 && callbacks == 0; frame++)
        {
            if (shown.Count == 0 || shown[^1] != label.Value)
            {
                shown.Add(label.Value);
                // PlayedCount covers the whole test while talk starts empty, so the step numbers
                // hold only for the first message of a test.
                if (TemplateServices.PlayedCount("talk") > talk.Count)
                {
                    talk.Add(shown.Count);
                }
            }
            Step(1, PAUSE);
        }
        return (shown, talk, callbacks);
    }

    /// <summary>
    /// A complete run with a one-letter tag appears in one step with its contents. With rich text
    /// off, a longer tag name such as color, or no full closing tag, characters come one at a time
    /// and the steps are the growing prefixes.
    /// </summary>
    public static TheoryData<bool, string, string[]> Messages => new()
    {
        { true, "a<b>bold</b>c", new[] { "a", "a<b>bold</b>", "a<b>bold</b>c" } },
        { false, "a<b>bold</b>c", "a<b>bold</b>c".Select((_, i) => "a<b>bold</b>c"[..(i + 1)]).ToArray() },
        { true, "<color=red>r</color>", "<color=red>r</color>".Select((_, i) => "<color=red>r</color>"[..(i + 1)]).ToArray() },
        { true, "<b>open", new[] { "<", "<b", "<b>", "<b>o", "<b>op", "<b>ope", "<b>open" } },
        { true, "x<i>y</i", new[] { "x", "x<", "x<i", "x<i>", "x<i>y", "x<i>y<", "x<i>y</", "x<i>y</i" } },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void OneLetterTagRunsAreTypedInOneStep(bool richText, string message, string[] steps)
    {
        TextWriter writer = Build(richText, out Text label);
        (List<string> shown, _, int callbacks) = Type(writer, label, message);
        Assert.Equal(steps, shown);
        Assert.Equal(1, callbacks);
    }

    /// <summary>
    /// Five letters sound at steps 2 and 4. A new message does not reset the count, so its first
    /// letter is step 6 and plays the third sound.
    /// </summary>
    [Fact]
    public void TalksOnEverySecondStepAcrossMessagesAndWaitsBetweenSteps()
    {
        TextWriter writer = Build(true, out Text label);
        (_, List<int> talk, _) = Type(writer, label, "hello");
        Assert.Equal(new[] { 2, 4 }, talk);

        writer.SetText("ab", null);
        Assert.Equal(("a", 3), (label.Value, TemplateServices.PlayedCount("talk"))); // the sixth step overall
        Step(1, PAUSE / 2f);
        Assert.Equal("a", label.Value);
        Step(1, PAUSE / 2f);
        Assert.Equal("ab", label.Value);
    }

    [Fact]
    public void EmptyMessageCallsBackAtOnce()
    {
        TextWriter writer = Build(true, out Text label);
        int callbacks = 0;
        writer.SetText("", () => callbacks++);
        Assert.Equal((1, ""), (callbacks, label.Value));
    }

    /// <summary>
    /// Finishing shows the full text but drops the callback, and so does starting another message.
    /// Clearing does not: "second" still completes within the 20 steps and counts once, and
    /// "fourth" makes it 2.
    /// </summary>
    [Fact]
    public void FinishingOrReplacingAMessageDropsItsCallback()
    {
        TextWriter writer = Build(true, out Text label);
        int first = 0, second = 0;
        writer.SetText("first message", () => first++);
        Step(2, PAUSE);
        writer.FinishMessage();
        Assert.Equal("first message", label.Value);
        writer.SetText("second", () => second++);
        Step(2, PAUSE);
        writer.ClearMessage();
        Step(20, PAUSE);
        writer.SetText("third", null);
        Assert.Equal((0, 1, "t"), (first, second, label.Value));
        Step(1, PAUSE);
        writer.SetText("fourth", () => second++);
        StepSeconds(2f, PAUSE);
        Assert.Equal((0, 2, "fourth"), (first, second, label.Value));
    }

    /// <summary>
    /// Clearing empties the label but keeps the writer's place in the message: "ab" is gone, and c
    /// and d still follow.
    /// </summary>
    [Fact]
    public void ClearingMidMessageTypesOnIntoTheEmptyLabel()
    {
        TextWriter writer = Build(true, out Text label);
        writer.SetText("abcd", null);
        Step(1, PAUSE);
        writer.ClearMessage();
        StepSeconds(1f, PAUSE);
        Assert.Equal("cd", label.Value);
    }
}
