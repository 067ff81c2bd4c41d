/*
 * Encodes an RGBA buffer as a minimal PNG: signature, header, one compressed data chunk and the
 * end chunk, each chunk framed by Chunk with a checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SkinMaker;

/// <summary>Writes RGBA pictures (8 bits per channel, no filtering) as PNG; rows from the top.</summary>
public static class Png
{
    public static byte[] Encode(int w, int h, byte[] rgba)
    {
        var raw = new byte[h * (1 + w * 4)];
        // Each row gains a leading byte, left at 0 for "no filter", so a 256-pixel row takes 1025
        // bytes.
        for (int y = 0; y < h; y++) Array.Copy(rgba, y * w * 4, raw, y * (1 + w * 4) + 1, w * 4);
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before ToArray, since that writes its last block and
            // checksum.
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, hence the joined
    /// array.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        data.CopyTo(td, 4);
        s.Write(td);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(td));
        s.Write(four);
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int i = 0; i < 8; i++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
