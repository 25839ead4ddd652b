/// <summary>What happened in a frame of the full-speed run, for its time and allocation figures.</summary>
internal enum FrameKind
{
    BURST,
    NEW_MODEL,
    PLACEMENT,
    STEADY,
}
