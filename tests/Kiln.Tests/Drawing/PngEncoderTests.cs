/*
 * Encodes a tiny bitmap and takes the PNG apart again to check it byte by byte. A helper splits
 * the file into chunks, the pixel chunk is inflated, and the rows are compared with the bitmap's
 * own straight bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Kiln.Drawing;

namespace Kiln.Tests.Drawing;

public class PngEncoderTests
{
    [Fact]
    public void A_picture_becomes_a_png_whose_chunks_carry_its_size_and_its_straight_pixels()
    {
        var bitmap = new SpriteBitmap(3);
        // A height of 0.34 on three pixels reaches just past the first row, so the first pixel is
        // fully covered.
        bitmap.FillRoundedRectangle(Vector2.Zero, new Vector2(1f, 0.34f), 0f, new Color(1f, 0.5f, 0f, 0.5f));
        byte[] png = PngEncoder.Encode(bitmap);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.ConvertAll(c => c.Type));
        // Width 3 and height 3 as big-endian integers, then 8 bits per channel and colour type 6,
        // which is RGBA.
        Assert.Equal(new byte[] { 0, 0, 0, 3, 0, 0, 0, 3, 8, 6, 0, 0, 0 }, chunks[0].Data);
        // The one chunk whose check value is the same in every PNG.
        Assert.Equal(0xAE426082u, chunks[2].Crc);

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var rows = new MemoryStream();
        inflate.CopyTo(rows);
        byte[] straight = bitmap.ToStraightBytes();
        var expected = new List<byte>();
        for (int y = 0; y < 3; y++)
        {
            // Each row starts with its filter type, 0 for none, followed by 3 pixels × 4 bytes =
            // 12.
            expected.Add(0);
            expected.AddRange(straight.AsSpan(y * 12, 12).ToArray());
        }
        Assert.Equal(expected.ToArray(), rows.ToArray());
        // Straight means colour not multiplied by alpha: premultiplied, this half-clear orange
        // would read 128, 64, 0, 128.
        Assert.Equal(new byte[] { 255, 128, 0, 128 }, rows.ToArray()[1..5]);
    }

    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            chunks.Add((type, data, crc));
            // Length, type and check value take 4 bytes each around the data, hence 12 more than
            // the length.
            at += 12 + length;
        }
        return chunks;
    }
}
