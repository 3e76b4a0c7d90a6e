using Kiln.Scene;

namespace Kiln.Tests.Hosting;

/// <summary>Writes down the app events it hears, in order, and can ask its host to quit from its frame step.</summary>
public sealed class AppEventProbe : Component, IStep
{
    public readonly List<string> heard = new();
    public Action? onStep;

    public int QuitCount { get; private set; }

    public void Step() => onStep?.Invoke();

    protected override void WhenFocusChanged(bool hasFocus) => heard.Add(hasFocus ? "focus" : "blur");

    protected override void WhenPaused(bool paused) => heard.Add(paused ? "pause" : "resume");

    protected override void WhenQuitting()
    {
        QuitCount++;
        heard.Add("quit");
    }
}
