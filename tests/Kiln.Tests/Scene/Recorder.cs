/*
 * Turns component call-backs into text lines of the form label, colon, event, so that a test can
 * compare the order of calls with an expected list. Focus and pause lines also carry the flag.
 */
using Kiln.Scene;

namespace Kiln.Tests.Scene;

/// <summary>A component that writes every call-back it receives into a shared list.</summary>
internal sealed class Recorder : Component, IStep, IAfterStep
{
    /// <summary>
    /// Assign one list to several recorders to see how their calls interleave.
    /// </summary>
    public List<string> log = new();
    /// <summary>
    /// Read afresh for each line, so lines written before it is set start with a bare colon.
    /// </summary>
    public string label = "";

    protected override void WhenCreated() => log.Add(label + ":created");
    protected override void WhenSwitchedOn() => log.Add(label + ":on");
    protected override void WhenSwitchedOff() => log.Add(label + ":off");
    protected override void BeforeFirstFrame() => log.Add(label + ":first");
    protected override void WhenDestroyed() => log.Add(label + ":destroyed");
    protected override void WhenFocusChanged(bool hasFocus) => log.Add(label + ":focus " + hasFocus);
    protected override void WhenPaused(bool paused) => log.Add(label + ":pause " + paused);
    protected override void WhenQuitting() => log.Add(label + ":quit");
    public void Step() => log.Add(label + ":step");
    public void AfterStep() => log.Add(label + ":after");
}
