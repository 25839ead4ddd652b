/*
 * Resets the world around each test and, on disposal, scans the log for lines starting with ERROR
 * that contain none of the fragments given to ExpectError; the first such line fails the test.
 */
using System.Globalization;

namespace TestSupport;

// Stand-in until the runtime's test base is merged; removed at that merge.
public abstract class WorldTest : IDisposable
{
    private readonly List<string> m_expected = new();

    protected WorldTest()
    {
        Engine.World.Reset();
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
    }

    protected void ExpectError(string fragment) => m_expected.Add(fragment);

    public virtual void Dispose()
    {
        foreach (string line in Engine.Log.Lines)
        {
            // Matching is case-sensitive, and one fragment excuses every line containing it.
            if (line.StartsWith("ERROR ", StringComparison.Ordinal) && !m_expected.Exists(line.Contains))
            {
                throw new Xunit.Sdk.XunitException("Unexpected error logged: " + line);
            }
        }
        Engine.World.Reset();
        GC.SuppressFinalize(this);
    }
}
