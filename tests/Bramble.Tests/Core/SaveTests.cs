/*
 * Checks that a direct save, a loss of focus and a quit each run the savers in tree order and then
 * send the save event.
 */
using Bramble.Tests.Fixtures;

namespace Bramble.Tests.Core;

public sealed class SaveTests : FrameworkTest
{
    private static readonly string[] FullSave = ["save:A", "save:B", "event:Save"];

    [Fact]
    public void Savers_save_in_tree_order_then_the_save_event_fires()
    {
        var manager = LoadMain();

        manager.Save();

        Assert.Equal(FullSave, Events.Entries);
    }

    [Fact]
    public void Losing_the_focus_saves_once_and_regaining_it_does_nothing()
    {
        LoadMain();

        Stage.NotifyFocus(false);
        Stage.NotifyFocus(true);

        // Three entries mean one save; a second save on regaining focus would make six.
        Assert.Equal(FullSave, Events.Entries);
    }

    [Fact]
    public void Quitting_saves_once()
    {
        LoadMain();

        Stage.NotifyQuit();

        Assert.Equal(FullSave, Events.Entries);
    }
}
