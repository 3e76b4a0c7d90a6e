/*
 * Adds "save:" and its label to the log, if one is set.
 */
using Bramble.Core;
using Kiln.Scene;

namespace Bramble.Tests.Fixtures;

public sealed class Saver : Component, ISave
{
    public string label = "";
    public EventLog? log;

    public void Save() => log?.Add("save:" + label);
}
