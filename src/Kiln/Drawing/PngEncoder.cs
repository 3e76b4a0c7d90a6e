/*
 * Turns a square bitmap into the bytes of a PNG, held in memory. Encode compresses the rows first,
 * because a chunk's length is written before its data, then sends header, pixels and end mark
 * through WriteChunk in the order the format demands. Each chunk ends in a checksum from Crc,
 * which reads a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kiln.Drawing;

/// <summary>
/// Writes a painted picture as a PNG file, for what lives outside the window: the icon a desktop shows
/// for the game. Eight bits per channel, straight alpha, no filtering; small pictures need no more.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(SpriteBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        int size = bitmap.Resolution;
        byte[] pixels = bitmap.ToStraightBytes();
        int rowBytes = size * 4;

        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its final bytes, so packed is complete only after this
        // block; leaveOpen keeps it usable.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < size; y++)
            {
                // Each row opens with its filter type, 0 for none: 16 pixels take 1 + 64 bytes.
                zlib.WriteByte(0);
                zlib.Write(pixels, y * rowBytes, rowBytes);
            }
        }

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], size);
        header[8] = 8;
        // Colour type 6 is RGBA; the three bytes after it stay zero: deflate, standard filtering,
        // no interlacing.
        header[9] = 6;

        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR", header);
        // GetBuffer also returns unused capacity, hence the cut to Length.
        WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        file.Write(name);
        file.Write(data);
        // The checksum covers name and data, not length; chaining the calls treats both as one
        // run, inverted once at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
