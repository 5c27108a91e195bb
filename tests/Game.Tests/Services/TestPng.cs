/*
 * Builds PNG files in memory without an image library. Solid and Claiming compress their bytes
 * with zlib and pass them to Png, which writes the signature and three chunks; Chunk adds each
 * one's length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Stormvale.Game.Tests.Services;

/// <summary>PNG pictures made in the test: a plain RGBA picture, or a header that claims any size.</summary>
public static class TestPng
{
    public static byte[] Solid(int width, int height, byte r = 200, byte g = 80, byte b = 40)
    {
        // Each row is a filter byte, left at 0 for no filtering, then four bytes per pixel: 2 by 2
        // pixels take (2 * 4 + 1) * 2 = 18 bytes.
        var raw = new byte[(width * 4 + 1) * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * (width * 4 + 1) + 1 + x * 4;
                raw[i] = r; raw[i + 1] = (byte)(g + x % 7); raw[i + 2] = b; raw[i + 3] = 255;
            }
        using var packed = new MemoryStream();
        // ZLibStream writes its tail on disposal, so this using must end before ToArray.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest)) z.Write(raw);
        return Png(width, height, packed.ToArray());
    }

    /// <summary>A header claiming <paramref name="width"/>×<paramref name="height"/> with almost no picture data behind it.</summary>
    public static byte[] Claiming(int width, int height)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest)) z.Write(new byte[1024]);
        return Png(width, height, packed.ToArray());
    }

    static byte[] Png(int width, int height, byte[] idat)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6, which is RGBA; the last three header bytes stay 0.
        header[8] = 8; header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }

    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
