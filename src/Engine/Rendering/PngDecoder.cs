/*
 * Turns the bytes of a PNG into plain RGBA pixels, or gives a short reason why it will not. Decode
 * checks the header through TryReadSize, gathers the compressed chunks into one stream and
 * inflates them into a buffer sized from the header. Unfilter then restores that buffer in place,
 * and ToRgba widens it to four bytes a pixel. The order matters: rows can only be restored once
 * inflated, and colours only read once restored. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stormvale.Engine;

/// <summary>
/// Reads the PNG pictures the game downloads: 8-bit greyscale, RGB, RGBA or grey with alpha, not
/// interlaced. The size is read from the header and refused before any pixel is inflated, so a
/// picture that claims to be huge costs nothing; the engine needs no window to check a download.
/// </summary>
public static class PngDecoder
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The size written in the header; false when the bytes are not a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        // Both sizes are zero when the signature or header name fails, but a header with a zero or
        // negative side returns false with the sizes as read.
        width = height = 0;
        // 33 bytes are the 8 of the signature plus a whole header chunk: 4 length, 4 type, 13
        // data, 4 checksum. Decode relies on this when it indexes the header directly.
        if (png.Length < 33 || !png[..8].SequenceEqual(Signature)) return false;
        if (!png.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0;
    }

    /// <summary>RGBA pixels, rows from the top; null with the reason when the picture cannot be read or is larger than allowed.</summary>
    public static byte[]? Decode(byte[] png, int maxWidth, int maxHeight, out int width, out int height, out string? problem)
    {
        problem = null;
        if (!TryReadSize(png, out width, out height)) { problem = "not a PNG picture"; return null; }
        // Has to come before the buffers are allocated, as their size follows from the header. The
        // products below are int arithmetic, so the limits passed in must keep width * height * 4
        // within an int.
        if (width > maxWidth || height > maxHeight) { problem = $"{width}x{height} is larger than {maxWidth}x{maxHeight}"; return null; }
        int depth = png[24], colour = png[25], interlace = png[28];
        // Maps the colour type to bytes per pixel at depth 8; 0 marks the types that are refused,
        // such as palette pictures.
        int channels = colour switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0) { problem = "only 8-bit, non-interlaced grey, RGB or RGBA PNG pictures are read"; return null; }

        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at, 4));
            // 12 is the length, type and checksum around a chunk's data. The long constant keeps a
            // length near int.MaxValue from wrapping past the test; a length with its top bit set
            // reads as negative.
            if (length < 0 || at + 12L + length > png.Length) { problem = "a chunk runs past the end"; return null; }
            var type = png.AsSpan(at + 4, 4);
            // One zlib stream may be cut anywhere between IDAT chunks, so they are joined before
            // inflating. Other chunks are stepped over.
            if (type.SequenceEqual("IDAT"u8)) compressed.Write(png, at + 8, length);
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }

        int stride = width * channels;
        // Each row is led by one filter byte: a 2x2 RGB picture has a stride of 6 and 14 raw
        // bytes.
        var raw = new byte[(stride + 1) * height];
        try
        {
            compressed.Position = 0;
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            // Read may return less than asked, so it repeats until the buffer is full or the
            // stream ends. Anything inflating beyond the expected size is left unread.
            int read = 0, n;
            while (read < raw.Length && (n = inflate.Read(raw, read, raw.Length - read)) > 0) read += n;
            if (read < raw.Length) { problem = "the picture data ends early"; return null; }
        }
        catch (InvalidDataException) { problem = "the picture data is damaged"; return null; }

        if (!Unfilter(raw, stride, height, channels)) { problem = "unknown row filter"; return null; }
        return ToRgba(raw, width, height, channels);
    }

    /// <summary>
    /// Undoes the row filters in place. Going left to right and top to bottom means the neighbours
    /// a (left), b (above) and c (above left) are already restored when read; outside the picture
    /// they count as 0.
    /// </summary>
    static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1) + 1, up = row - stride - 1;
            byte filter = raw[row - 1];
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? raw[row + x - bpp] : 0;
                int b = y > 0 ? raw[up + x] : 0;
                int c = x >= bpp && y > 0 ? raw[up + x - bpp] : 0;
                // Real predictions are never negative, so -1 can stand for an unknown filter.
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                if (add < 0) return false;
                // The cast wraps modulo 256, as the format requires: 250 + 10 gives 4.
                raw[row + x] = (byte)(raw[row + x] + add);
            }
        }
        return true;
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, ties going to a, then b. For a 10, b 20,
    /// c 15 the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static byte[] ToRgba(byte[] raw, int width, int height, int channels)
    {
        var rgba = new byte[width * height * 4];
        int stride = width * channels;
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1) + 1;
            for (int x = 0; x < width; x++)
            {
                // The source offset skips the row's filter byte; the result has none.
                int s = row + x * channels, d = (y * width + x) * 4;
                switch (channels)
                {
                    case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = 255; break;
                    case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s]; rgba[d + 3] = raw[s + 1]; break;
                    case 3: rgba[d] = raw[s]; rgba[d + 1] = raw[s + 1]; rgba[d + 2] = raw[s + 2]; rgba[d + 3] = 255; break;
                    default: Buffer.BlockCopy(raw, s, rgba, d, 4); break;
                }
            }
        }
        return rgba;
    }
}
