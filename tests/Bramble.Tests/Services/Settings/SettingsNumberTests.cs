/*
 * Checks that a numeric setting stays within 0 to 100 when it is loaded from the store and when it
 * is stepped, and that a corrected value is what gets saved.
 */
using Bramble.Systems;
using Bramble.Tests.Fixtures;
using Kiln;

namespace Bramble.Tests.Services.Settings;

public sealed class SettingsNumberTests : FrameworkTest
{
    private const string Key = "SettingsNumberKeyVolume";

    private readonly SettingsNumber _volume = new() { name = "Volume", initValue = 80, minValue = 0, maxValue = 100, step = 10 };

    /// <summary>
    /// Nothing stored gives the initial 80. A stored 250 is held at 100 and -5 at 0, each with one
    /// log line, and the value is announced once in every case.
    /// </summary>
    [Theory]
    [InlineData(null, 80, 0)]
    [InlineData(30, 30, 0)]
    [InlineData(250, 100, 1)]
    [InlineData(-5, 0, 1)]
    public void Loading_takes_the_stored_number_and_holds_one_out_of_range_at_the_nearer_end_with_one_line(int? stored, int expected, int lines)
    {
        if (stored is int v) Stage.Store.SetInt(Key, v);
        var heard = new List<int>();
        _volume.OnValueChanged += heard.Add;
        using var log = new LogCapture();

        _volume.Setup();

        Assert.Equal(expected, _volume.Value);
        Assert.Equal([expected], heard);
        Assert.Equal(lines, log.Lines.Count(line => line.Contains("Volume", StringComparison.Ordinal)));
        _volume.Save();
        Assert.Equal(expected, Stage.Store.GetInt(Key, -1));
    }

    /// <summary>
    /// One step is 10, so 90 reaches 100. From 100 a further step stays put, or with wrap jumps to
    /// 0, the opposite end.
    /// </summary>
    [Theory]
    [InlineData(90, 1, false, 100)]
    [InlineData(100, 1, false, 100)]
    [InlineData(100, 1, true, 0)]
    [InlineData(0, -1, true, 100)]
    [InlineData(0, -1, false, 0)]
    public void A_step_moves_by_the_step_and_stops_at_an_end_unless_it_goes_round(int from, int steps, bool wrap, int expected)
    {
        _volume.SetValue(from);

        _volume.Step(steps, wrap);

        Assert.Equal(expected, _volume.Value);
    }
}
