/*
 * Verifies that a full interface frame, from input through layout to drawing, allocates nothing
 * once warm. The canvas mixes nested column and row layouts, a grid of slots with fills and
 * buttons, a group and a joystick. The local Run changes numbers and fills, feeds pointer input
 * and presents the frame. It is called once to warm up and again under
 * AllocationAssert.NoneDuring.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Input;
using Kiln.Scene;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class FrameAllocationTests
{
    [Fact]
    public void Laying_out_routing_the_pointer_and_drawing_a_busy_canvas_allocates_nothing_after_warm_up()
    {
        var rig = new UiRig();
        rig.Stage.CreateObject("Joystick").Add(new Joystick());
        var column = UiRig.Element(rig.Root, "Counters", UiRect.At(UiAlignment.TopLeft, new Vector2(16f, 16f), new Vector2(200f, 200f)));
        column.Add(new ColumnLayout { spacing = 6f, padding = new UiPadding(8f) });
        var counters = new TextLabel[4];
        for (int i = 0; i < counters.Length; i++)
        {
            var row = UiRig.Element(column, "Counter", new UiRect { size = new Vector2(180f, 32f) });
            row.Add(new RowLayout { spacing = 6f, childAlignment = UiAlignment.MiddleLeft });
            UiRig.Element(row, "Icon", new UiRect { size = new Vector2(32f, 32f) }).Add(new Picture { sprite = Sprite.Dot });
            counters[i] = UiRig.Element(row, "Amount", new UiRect { size = new Vector2(120f, 32f) }).Add(new TextLabel { alignment = UiAlignment.MiddleLeft });
        }
        var grid = UiRig.Element(rig.Root, "Slots", UiRect.At(UiAlignment.MiddleRight, Vector2.Zero, new Vector2(420f, 280f)));
        // Two cells of 200 with a gap of 10 need 410 by 270, so the box of 420 by 280 has room for
        // two by two.
        grid.Add(new GridLayout { cellSize = new Vector2(200f, 130f), spacing = new Vector2(10f, 10f) });
        grid.Add(new UiGroup { opacity = 0.9f });
        var fills = new Picture[4];
        for (int i = 0; i < fills.Length; i++)
        {
            var slot = UiRig.Element(grid, "Slot", new UiRect());
            slot.Add(new Picture { cornerRadius = 8f });
            // The four slots get the values 0, 1, 2 and 0, so more than one way of filling is
            // drawn.
            fills[i] = UiRig.Element(slot, "Fill", UiRect.Fill(10f)).Add(new Picture { fillMethod = (FillMethod)(i % 3) });
            UiRig.Button(slot, "Buy", new Vector2(10f, 80f), new Vector2(120f, 40f));
        }
        // Input arrays are built once, outside the loop, so that the test itself does not allocate
        // in the measured frames.
        var press = new Kiln.Headless.InputAction[] { Kiln.Headless.InputAction.Pointer(new Vector2(900f, 400f), true) };
        var release = new Kiln.Headless.InputAction[] { Kiln.Headless.InputAction.Pointer(new Vector2(900f, 400f), false) };

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Integer division changes the numbers every third frame: at frame 7 the second
                // counter shows 2 * 2 = 4. The text is therefore renewed repeatedly while
                // measuring.
                for (int i = 0; i < counters.Length; i++) counters[i].SetNumber(f / 3 * (i + 1));
                for (int i = 0; i < fills.Length; i++) fills[i].FillAmount = f % 60 / 60f;
                // Presses on every twentieth frame and releases five frames later; the frames
                // between pass the shared empty array.
                rig.Frame(f % 20 == 0 ? press : f % 20 == 5 ? release : Array.Empty<Kiln.Headless.InputAction>());
                rig.Backend.Present(rig.Stage);
            }
        }

        // Two full fill cycles of 60 frames and six presses with their releases are gone through
        // before measuring.
        Run(120);
        AllocationAssert.NoneDuring(() =>
        {
            Run(300);
        });
        // Shows that labels really were drawn, since an idle renderer would also allocate nothing.
        Assert.True(rig.Backend.Renderer.TextsDrawn >= 4 * 9);
    }
}
