using System.Globalization;
using Engine;
using Xunit;

namespace TestSupport;

/// <summary>
/// Base of tests that run the world: a clean world per test, a pinned culture, and a failure
/// when the runtime logged an error the test did not announce with <see cref="ExpectError"/>
/// (the frame loop swallows exceptions, so this is how they surface).
/// </summary>
public abstract class WorldTest : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly List<string> m_expectedErrors = new();
    private readonly CultureInfo m_culture;
    private readonly CultureInfo m_uiCulture;

    protected RecordingLogSink LogSink { get; } = new();

    protected WorldTest()
    {
        m_culture = CultureInfo.CurrentCulture;
        m_uiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        World.Reset();
        Log.SetSinks(LogSink);
        TestDataFolders.Use();
    }

    /// <summary>Announces an error whose message contains the fragment.</summary>
    protected void ExpectError(string fragment)
    {
        m_expectedErrors.Add(fragment);
    }

    protected static void Step(int frames = 1, float deltaTime = FRAME)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(deltaTime);
        }
    }

    /// <summary>Steps whole frames until at least the given game time has passed.</summary>
    protected static void StepSeconds(float seconds, float deltaTime = FRAME)
    {
        float end = Time.TimeSinceStart + seconds;
        while (Time.TimeSinceStart < end - 1e-5f)
        {
            World.Step(deltaTime);
        }
    }

    protected static void StepUntil(Func<bool> condition, float maxSeconds = 60f, float deltaTime = FRAME)
    {
        float end = Time.TimeSinceStart + maxSeconds;
        while (!condition())
        {
            if (Time.TimeSinceStart > end)
            {
                throw new TimeoutException("Condition not met within " + maxSeconds + " s of game time.");
            }
            World.Step(deltaTime);
        }
    }

    public virtual void Dispose()
    {
        World.Reset();
        Log.SetSinks(new ConsoleLogSink());
        CultureInfo.CurrentCulture = m_culture;
        CultureInfo.CurrentUICulture = m_uiCulture;
        var unexpected = LogSink.Errors.Where(e => !m_expectedErrors.Any(e.Contains)).ToList();
        var missing = m_expectedErrors.Where(f => !LogSink.Errors.Any(e => e.Contains(f))).ToList();
        GC.SuppressFinalize(this);
        Assert.True(unexpected.Count == 0, "Unexpected errors logged:\n" + string.Join("\n", unexpected));
        Assert.True(missing.Count == 0, "Expected errors not logged: " + string.Join(", ", missing));
    }
}
