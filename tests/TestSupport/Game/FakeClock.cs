namespace TestSupport;

// The device clock, set by hand; local time is UTC unless a zone is given.
public sealed class FakeClock : TimeProvider
{
    private readonly TimeZoneInfo m_zone;

    public FakeClock(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        Now = now;
        m_zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset Now { get; set; }

    public long NowMills => Now.ToUnixTimeMilliseconds();

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => m_zone;

    public void Advance(long milliseconds) => Now = Now.AddMilliseconds(milliseconds);
}
