/*
 * Checks the order in which overlay components draw when a stage is presented. Markers in mixed
 * layers are created out of order and write their labels to one shared list as the backend calls
 * them. Layers decide first, then creation order within a layer.
 */
using Kiln.Drawing;
using Kiln.Headless;
using Kiln.Scene;

namespace Kiln.Tests.Drawing;

public class OverlayOrderTests
{
    private sealed class Marker : Component, IDrawsOverlay
    {
        public List<string> order = new();
        public string label = "";
        /// <summary>
        /// Left unset, this is the enum's zero value, which draws before the interface; "price" and
        /// "number" rely on that.
        /// </summary>
        public OverlayLayer layer;

        public OverlayLayer Layer => layer;

        public void DrawOverlay(IOverlayRenderer renderer) => order.Add(label);
    }

    [Fact]
    public void The_interface_draws_over_what_stands_in_the_world_and_diagnostics_over_both_whatever_came_first()
    {
        var stage = new Stage { RethrowErrors = true };
        var order = new List<string>();
        stage.CreateObject("stats").Add(new Marker { order = order, label = "stats", layer = OverlayLayer.Diagnostics });
        stage.CreateObject("hud").Add(new Marker { order = order, label = "hud", layer = OverlayLayer.Interface });
        stage.CreateObject("price").Add(new Marker { order = order, label = "price" });
        stage.CreateObject("stick").Add(new Marker { order = order, label = "stick", layer = OverlayLayer.Interface });
        stage.CreateObject("number").Add(new Marker { order = order, label = "number" });

        stage.RunFrame(1f / 60f);
        new HeadlessBackend().Present(stage);

        // "hud" stays ahead of "stick" because equal layers keep their creation order, so the sort
        // must be stable.
        Assert.Equal(new[] { "price", "number", "hud", "stick", "stats" }, order);
    }
}
