namespace VoxelPrinter;

/// <summary>What one run of the executable was asked to do.</summary>
internal sealed class RunOptions
{
    public string? DataDirectory { get; init; }

    public string? Scene { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this much game time (seconds of stepped frames).</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last frame drawn.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Window size as given on the command line ("1080x1920"), checked by the parser.</summary>
    public string? WindowSize { get; init; }

    /// <summary>An exported save to put in place of the stored one before the game starts.</summary>
    public string? Import { get; init; }

    /// <summary>A page of the menu to open at start (menu, settings, statistics).</summary>
    public string? Show { get; init; }

    /// <summary>Hidden: PNG file to paint the game's icon into; the run does nothing else.</summary>
    public string? IconFile { get; init; }

    /// <summary>Hidden: JSON file with the screen rectangles of the laid-out screen at the last frame.</summary>
    public string? LayoutDump { get; init; }

    /// <summary>Hidden: draws the render benchmark scene uncapped and reports frame times.</summary>
    public bool BenchRender { get; init; }

    /// <summary>Hidden: every camera picture, the UI picture and the window drawn whole each frame.</summary>
    public bool RedrawAll { get; init; }

    /// <summary>Runs the game at full load uncapped and reports frame times, CPU and memory.</summary>
    public bool BenchGame { get; init; }

    /// <summary>With <see cref="BenchGame"/>: the catalog open, every model unlocked.</summary>
    public bool Catalog { get; init; }

    /// <summary>Hidden: with a benchmark, a text file with a line per measured frame (frame, step and render times and bytes).</summary>
    public string? FrameLog { get; init; }

    /// <summary>Frame cap of the window; 0 is none. Unset: the game's own (60).</summary>
    public int? MaxFps { get; init; }
}
