using Bramble.Events;

namespace Bramble.Tests.Fixtures;

/// <summary>Bus tests: probes that write "name:event" into one shared record.</summary>
public abstract class BusTest : FrameworkTest
{
    protected List<string> Record { get; } = new();

    protected Probe Listen(string name, bool stateBusToo = false)
    {
        var probe = new Probe(name, Record);
        GameEvent.AddListener(probe);
        if (stateBusToo) BaseGameStateEvent.AddListener(probe);
        return probe;
    }
}
