/*
 * Guards the per-frame path of stick input, audio and presenting against heap allocations. A first
 * loop drags the stick and presents, then the same kind of work is repeated 200 times inside the
 * measured lambda.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Tests.Input;

namespace Kiln.Tests.Audio;

public class FramePathAllocationTests
{
    [Fact]
    public void A_held_stick_and_sources_playing_on_a_device_allocate_nothing_per_frame()
    {
        var rig = new StickRig();
        // Quiet keeps the device from building call texts, which would be counted as allocations.
        var device = new RecordingDevice { Quiet = true };
        rig.Stage.Audio.UseDevice(device);
        var music = rig.Stage.CreateObject("Music").Add(new AudioSource { clip = AudioRig.HalfSecond, loop = true });
        var effects = rig.Stage.CreateObject("Effects").Add(new AudioSource());
        music.Play();
        rig.Press(StickRig.Centre);
        // Whatever is allocated only on first use has to happen here, before measuring starts.
        for (int i = 0; i < 20; i++)
        {
            rig.DragTo(StickRig.Centre + new Vector2(i, -i));
            rig.Backend.Present(rig.Stage);
        }

        float sum = 0f;
        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                rig.Stage.Input.BeginFrame();
                rig.Stage.Input.SetPointer(StickRig.Centre + new Vector2(i % 50, 0f), true);
                rig.Stage.RunFrame(1f / 60f);
                sum += rig.Stick.Horizontal + rig.Stick.Vertical;
                // Alternates between 0.5 and 0.6, so the level keeps changing while measured.
                music.volume = 0.5f + (i % 2) * 0.1f;
                _ = music.IsPlaying;
                _ = effects.IsPlaying;
                rig.Backend.Present(rig.Stage);
            }
        });
        Assert.True(sum > 0f);
    }
}
