/*
 * Records its own set-up for a test: it counts the call, keeps the manager and logs its label
 * before it throws, so a failing set-up still leaves its trace.
 */
using Bramble.Core;
using Kiln.Scene;

namespace Bramble.Tests.Fixtures;

public sealed class SetupProbe : Component, ISetup
{
    public string label = "";
    public EventLog? log;
    public bool fail;

    public int SetupCount { get; private set; }

    public BaseGameManager? Manager { get; private set; }

    public void Setup(BaseGameManager gameManager)
    {
        SetupCount++;
        Manager = gameManager;
        log?.Add("setup:" + label);
        if (fail) throw new InvalidOperationException($"{label} has broken content.");
    }
}
