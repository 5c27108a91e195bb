/*
 * Walks a WAV stream's chunks to find its samples, converts them to 16-bit, and builds WAV bytes
 * from 16-bit samples. ReadLayout checks the format and returns a Layout whose offset, size and
 * bit depth ReadSamples relies on without checking them again, so pass it a Layout read from the
 * same content. Both set the stream's position themselves and leave it moved, which needs a
 * seekable stream. Encode works apart from them and keeps no state either.
 */
using System.Buffers.Binary;
using System.Text;

namespace Stormvale.Engine;

/// <summary>
/// Reads RIFF/WAVE files: the layout first (so a clip's length is known without reading its samples),
/// the samples later, when an output needs them. PCM 8, 16 and 24 bit and 32-bit float are understood.
/// </summary>
public static class WavFile
{
    /// <summary>Where the samples of a WAV file are and how they are laid out.</summary>
    public readonly record struct Layout(int SampleRate, int Channels, int BitsPerSample, bool IsFloat, long DataOffset, long DataSize)
    {
        public int BytesPerFrame => Channels * (BitsPerSample / 8);
        /// <summary>
        /// Integer division drops an incomplete last frame: 100 bytes of 24-bit stereo, at 6 bytes
        /// a frame, give 16 frames.
        /// </summary>
        public long FrameCount => BytesPerFrame == 0 ? 0 : DataSize / BytesPerFrame;
        public double Seconds => SampleRate == 0 ? 0 : (double)FrameCount / SampleRate;
    }

    /// <summary>The layout of the file; throws <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static Layout ReadLayout(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12
            || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        Span<byte> ext = stackalloc byte[10];
        bool haveFormat = false;
        int format = 0, channels = 0, rate = 0, bits = 0;
        long position = 12;
        while (true)
        {
            // Seeking to an absolute position each round means it doesn't matter how much of the
            // previous chunk was read. Fewer than 8 bytes left for a chunk header ends the walk.
            stream.Position = position;
            if (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8) break;
            string id = Encoding.ASCII.GetString(chunk[..4]);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            long body = position + 8;
            if (id == "fmt ")
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16)
                    throw new InvalidDataException("the format chunk is cut short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[0..2]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..4]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..8]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..16]);
                // The 16 bytes already read plus 10 more make 26; bytes 8 and 9 of the second read
                // are bytes 24 and 25 of the chunk. If they can't be read, the format stays 0xFFFE
                // and is rejected at the data chunk.
                if (format == 0xFFFE && size >= 26)
                {
                    // Extensible: the real format is the first two bytes of the sub-format GUID.
                    if (stream.ReadAtLeast(ext, 10, throwOnEndOfStream: false) == 10)
                        format = BinaryPrimitives.ReadUInt16LittleEndian(ext[8..10]);
                }
                haveFormat = true;
            }
            else if (id == "data")
            {
                if (!haveFormat) throw new InvalidDataException("the samples come before the format chunk");
                bool isFloat = format == 3;
                if (format != 1 && !isFloat) throw new InvalidDataException($"sample format {format} is not PCM or float");
                if (isFloat ? bits != 32 : bits is not (8 or 16 or 24)) throw new InvalidDataException($"{bits}-bit samples are not supported");
                if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels (mono or stereo expected)");
                if (rate is < 1000 or > 192000) throw new InvalidDataException($"sample rate {rate} Hz is out of range");
                // The declared size may exceed what the stream holds, as in a truncated file, so
                // it is cut to the bytes present after the chunk header.
                long available = Math.Max(0, stream.Length - body);
                return new Layout(rate, channels, bits, isFloat, body, Math.Min(size, available));
            }
            // Chunks are padded to an even length, and the padding is not counted in the size: a
            // 5-byte body at 20 puts the next chunk at 26.
            position = body + size + (size & 1);
        }
        throw new InvalidDataException(haveFormat ? "no samples (data chunk missing)" : "no format chunk");
    }

    /// <summary>The samples as 16-bit integers, channels interleaved.</summary>
    public static short[] ReadSamples(Stream stream, Layout layout)
    {
        // Whole frames only, so a partial last frame is never converted.
        var bytes = new byte[layout.FrameCount * layout.BytesPerFrame];
        stream.Position = layout.DataOffset;
        stream.ReadExactly(bytes);
        int count = bytes.Length / (layout.BitsPerSample / 8);
        var samples = new short[count];
        switch (layout.BitsPerSample)
        {
            case 8:
                // 8-bit samples are unsigned with silence at 128: 0 becomes -32768, 128 becomes 0
                // and 255 becomes 32512.
                for (int i = 0; i < count; i++) samples[i] = (short)((bytes[i] - 128) << 8);
                break;
            case 16:
                for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i * 2, 2));
                break;
            case 24:
                // Keeps the upper two of the three little-endian bytes; the cast restores the
                // sign, so 00 00 80 becomes -32768.
                for (int i = 0; i < count; i++) samples[i] = (short)(bytes[i * 3 + 1] | (bytes[i * 3 + 2] << 8));
                break;
            default:
                for (int i = 0; i < count; i++)
                {
                    float f = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i * 4, 4));
                    // Clamping before the cast keeps samples beyond full scale from wrapping: 1.5
                    // gives 32767, not a negative value.
                    samples[i] = (short)Math.Clamp(MathF.Round(f * 32767f), -32768f, 32767f);
                }
                break;
        }
        return samples;
    }

    /// <summary>A 16-bit PCM WAV file of the samples (used to hand synthesised clips to a device).</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        int dataSize = samples.Length * 2;
        var file = new byte[44 + dataSize];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte header: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataSize));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataSize);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        return file;
    }
}
