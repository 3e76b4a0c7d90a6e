/*
 * Encodes one short clip and reads the header fields and samples back at their fixed byte offsets,
 * little-endian as the format demands.
 */
using System.Buffers.Binary;
using System.Text;
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class WaveFileTests
{
    [Fact]
    public void A_clip_becomes_16_bit_mono_pcm_with_its_rate_and_clamped_samples()
    {
        var clip = new AudioClip("Test", new[] { 0f, 0.5f, -1f, 2f, float.NaN }, 22050);

        var bytes = WaveFile.Encode(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        // A header of 44 bytes, then five samples of two bytes.
        Assert.Equal(44 + 10, bytes.Length);
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = new short[5];
        for (int i = 0; i < 5; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        // 0.5 * 32767 is 16383.5 and rounds to 16384; 2 is clamped to full scale, and NaN becomes
        // silence.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, samples);
    }
}
