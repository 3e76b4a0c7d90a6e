namespace Kiln.Hosting;

/// <summary>How a <see cref="Host"/> runs its loop.</summary>
public sealed class HostOptions
{
    /// <summary>Frames to run before quitting through the quit path; 0 runs until asked to quit.</summary>
    public long FrameLimit { get; set; }

    /// <summary>
    /// Longest frame delta passed to the stage, so that a stall (a dragged window, a debugger break)
    /// does not move everything a long way in one step; 0 or less passes deltas as they come.
    /// </summary>
    public float MaxDelta { get; set; } = 0.1f;

    /// <summary>Where to write one screenshot, taken when frame <see cref="ScreenshotFrame"/> is presented; none takes no shot.</summary>
    public string? ScreenshotPath { get; set; }

    public long ScreenshotFrame { get; set; } = 30;

    /// <summary>Where a screenshot taken with <see cref="Host.ScreenshotKey"/> goes; the working folder when none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Seconds each frame advances the game by, whatever the clock says; 0 follows the clock.</summary>
    public float FixedStep { get; set; }

    /// <summary>Saves a screenshot into <see cref="ScreenshotFolder"/> every this many seconds of game time; 0 saves none.</summary>
    public float ScreenshotEverySeconds { get; set; }
}
