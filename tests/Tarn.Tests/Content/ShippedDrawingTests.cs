using Kiln.Headless;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Tests.Support;
using Xunit.Abstractions;

namespace Tarn.Tests.Content;

/// <summary>What the shipped level costs to draw once the bot has played it for ten minutes, counted by the headless renderer.</summary>
public sealed class ShippedDrawingTests
{
    /// <summary>The world's share of a frame's budget of 120 draw calls; the interface takes the rest.</summary>
    private const int WorldDraws = 40;

    /// <summary>The world's share of a frame's budget of 60,000 triangles; text and pictures take a few thousand.</summary>
    private const long WorldTriangles = 50_000;

    private readonly ITestOutputHelper _output;

    public ShippedDrawingTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Ten_minutes_into_play_the_world_draws_in_few_calls_and_triangles()
    {
        var stage = ShippedGame.Boot(new KeyStore());
        stage.CreateObject("Bot").Add(new GameBot { seed = 7 });
        var screen = new HeadlessBackend(ShippedGame.Frame);
        for (int i = 0; i < 10 * 60 * 60; i++) stage.RunFrame(ShippedGame.Frame);

        screen.Present(stage);

        var tally = stage.Drawing.LastFrame;
        var batch = screen.Renderer.Batch;
        _output.WriteLine($"{batch.Asked} shapes asked, {batch.Culled} culled, {screen.Renderer.GroundDiscsDrawn} discs, {screen.Renderer.BillboardsDrawn} billboards: {tally}");
        Assert.True(batch.Asked > 300, $"only {batch.Asked} shapes were drawn: the level did not grow as it does in play");
        Assert.True(tally.Draws <= WorldDraws, $"the world took {tally.Draws} draw calls");
        Assert.True(tally.Triangles <= WorldTriangles, $"the world took {tally.Triangles} triangles");
    }
}
