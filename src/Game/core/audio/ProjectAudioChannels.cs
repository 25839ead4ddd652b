// The game's channels after the core's master, music and effects channels.
public static class ProjectAudioChannels
{
    public const int CHANNEL_EXAMPLE = 3;
    public const int CHANNEL_EXAMPLE2 = 4;
}
