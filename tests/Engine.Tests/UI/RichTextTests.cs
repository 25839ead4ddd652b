/*
 * Checks RichText.Parse by flattening the runs it returns into one compact string and comparing
 * that with the expected spelling. Describe writes a run as its text, a bar and its style letters,
 * and the test joins the runs. The rows cover nesting, where an inner size gives way to the outer
 * one at its closing tag, and tags that are unclosed, crossed or malformed, which stay in the text
 * as typed.
 */
using Engine;

namespace Engine.Tests.UI;

public class RichTextTests
{
    // Runs written as text|style with style letters b, i, c(colour hex), s(size); runs joined by " / ".
    [Theory]
    [InlineData("plain", "plain|")]
    [InlineData("a <b>bold</b> word", "a | / bold|b /  word|")]
    [InlineData("<b><i>both</i> bold</b>", "both|bi /  bold|b")]
    [InlineData("<color=#FF0000>red</color>", "red|c#FF0000FF")]
    [InlineData("<color=#00FF0080>half</color>", "half|c#00FF0080")]
    [InlineData("<color=red>r</color><color=\"navy\">n</color>", "r|c#FF0000FF / n|c#000080FF")]
    [InlineData("<size=48>big</size>", "big|s48")]
    [InlineData("<size=20><size=30>in</size>out</size>", "in|s30 / out|s20")]
    [InlineData("<b>never closed", "<b>never closed|")]
    [InlineData("closed</b> only", "closed</b> only|")]
    [InlineData("<b><i>crossed</b></i>", "<b>| / crossed</b>|i")]
    [InlineData("<color=nothing>x</color>", "<color=nothing>x</color>|")]
    [InlineData("<size = 4>x</size>", "<size = 4>x</size>|")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>|")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|")]
    [InlineData("<<b>x</b>", "<|/ x|b")]
    [InlineData("", "")]
    public void ParsesTagsIntoRuns(string text, string expected)
    {
        List<TextRun> runs = RichText.Parse(text);
        string actual = string.Join(" / ", runs.Select(Describe));
        // One row writes its separator as "|/ " without the leading space. The replacement brings
        // it to the joined form, so "<|/ x|b" is compared as "<| / x|b".
        Assert.Equal(expected.Replace("|/ ", "| / "), actual);
    }

    private static string Describe(TextRun run)
    {
        string style = (run.Bold ? "b" : "") + (run.Italic ? "i" : "");
        if (run.Color is Color c)
        {
            // Converting to bytes lets named and hex colours print alike, with alpha included: red
            // becomes FF0000FF.
            Color32 bytes = c;
            style += $"c#{bytes.R:X2}{bytes.G:X2}{bytes.B:X2}{bytes.A:X2}";
        }
        if (run.Size is int s)
        {
            style += "s" + s;
        }
        return run.Text + "|" + style;
    }
}
