/*
 * Builds a PNG in memory from a pixel callback. Encode collects the raw rows, compresses them as
 * one zlib stream and writes the signature, then the header, data and end chunks in that order.
 * Chunk frames each of them with a big-endian length and the checksum from Crc32Of.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Graphics;

/// <summary>Writes a tiny RGBA PNG (rows top-down, as image files store them) for decoding tests.</summary>
internal static class PngWriter
{
    public static byte[] Encode(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixelTopDown)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // Each row starts with filter type 0 (none), so a 2 x 2 image gives 2 * (1 + 8) = 18
            // raw bytes.
            raw.WriteByte(0);
            for (int x = 0; x < w; x++)
            {
                var p = pixelTopDown(x, y);
                raw.WriteByte(p.R); raw.WriteByte(p.G); raw.WriteByte(p.B); raw.WriteByte(p.A);
            }
        }
        var z = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must end before z
        // is read; the true argument leaves z open.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // 8 bits per channel, colour type 6 (RGBA); the last three bytes stay 0: standard
        // compression, standard filtering, no interlace.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data, while the length counts the data alone: IEND has
        // length 0 but a checksum over four bytes.
        var td = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(td);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32Of(td));
        s.Write(crc);
    }

    private static uint Crc32Of(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
