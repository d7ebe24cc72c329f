/*
 * Walks the chunks in file order and gathers the IDAT bodies into one stream, then inflates that
 * stream and compares the byte count with what the header implies. Check drives it all: Channels
 * and DepthFits vet the header, RowBytes works out the expected count and Crc32 guards each chunk.
 * A refusal sets the problem text and returns null at once. Pixels are only counted, not kept.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SpaceBase.Game.CPNS;

/// <summary>
/// Checks that downloaded bytes are a whole PNG before they go anywhere near a texture: the header's
/// size within the cap, every chunk's checksum, and image data that inflates to exactly the rows the
/// header promises. The size is read first, so a huge picture is refused without inflating anything.
/// </summary>
public static class PngCheck
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture's size, or null with <paramref name="problem"/> saying why it is refused.</summary>
    public static (int Width, int Height)? Check(byte[] data, int maxSide, out string? problem)
    {
        problem = null;
        // 33 bytes are the signature plus a whole header chunk: 4 length, 4 type, 13 body and 4
        // checksum.
        if (data.Length < 8 + 25 || !data.AsSpan(0, 8).SequenceEqual(Signature)) { problem = "not a PNG picture"; return null; }
        int pos = 8;
        int width = 0, height = 0, bitDepth = 0, colorType = 0, interlace = 0;
        bool sawHeader = false, sawEnd = false, sawPalette = false;
        using var idat = new MemoryStream();
        while (pos + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            // Must precede the slices below, which would throw on a bad length. The sum is taken
            // as long so that it cannot wrap, and the first test keeps the casts to int exact.
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length) { problem = "a chunk runs past the end"; return null; }
            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + (int)length));
            // The checksum covers the type and body but not the length field.
            if (Crc32(data.AsSpan(pos + 4, 4 + (int)length)) != crc) { problem = "a chunk's checksum is wrong"; return null; }
            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) { problem = "the picture does not start with its header"; return null; }
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w == 0 || h == 0) { problem = "the picture has no size"; return null; }
                // The uint and int are compared as long, so sizes beyond the int range are refused
                // here too and the casts below lose nothing.
                if (w > maxSide || h > maxSide) { problem = $"the picture of {w} x {h} is over {maxSide} px a side"; return null; }
                width = (int)w; height = (int)h;
                bitDepth = body[8]; colorType = body[9]; interlace = body[12];
                if (Channels(colorType) == 0 || !DepthFits(colorType, bitDepth) || body[10] != 0 || body[11] != 0 || interlace > 1)
                {
                    problem = "the header names an unknown picture format";
                    return null;
                }
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8)) sawPalette = true;
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
            // Steps over length, type, body and checksum; unrecognised chunk types are skipped
            // once their checksum has passed.
            pos += 12 + (int)length;
        }
        if (!sawEnd) { problem = "the picture ends early"; return null; }
        if (colorType == 3 && !sawPalette) { problem = "a palette picture without its palette"; return null; }
        long expected = RowBytes(width, height, Channels(colorType) * bitDepth, interlace);
        long inflated;
        try
        {
            // Writing left the position at the end, where the inflater would find nothing to read.
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            inflated = 0;
            int n;
            // Never inflates past what the header promises: a small file cannot unpack into a huge one.
            while ((n = z.Read(buffer, 0, buffer.Length)) > 0)
            {
                inflated += n;
                if (inflated > expected) break;
            }
        }
        catch (InvalidDataException) { problem = "the picture's data does not inflate"; return null; }
        // Catches both too little and too much data. After an early break the count reported is
        // where reading stopped, not the full size.
        if (inflated != expected) { problem = $"the picture's data holds {inflated} bytes where {expected} are expected"; return null; }
        return (width, height);
    }

    /// <summary>
    /// Zero marks an unknown colour type. Type 3 has one channel because each pixel is a single
    /// palette index.
    /// </summary>
    private static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };

    /// <summary>
    /// The last arm serves types 2, 4 and 6; Check has already turned away unknown types through
    /// Channels.
    /// </summary>
    private static bool DepthFits(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        _ => depth is 8 or 16,
    };

    private static long RowBytes(int width, int height, int bitsPerPixel, int interlace)
    {
        // Each row is one filter byte plus its pixels rounded up to whole bytes: 10 pixels at 1
        // bit take 1 + 2 = 3 bytes.
        if (interlace == 0) return height * (1 + ((long)width * bitsPerPixel + 7) / 8);
        // The seven passes of an interlaced picture, each with its own rows and filter bytes.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int p = 0; p < 7; p++)
        {
            // Rounds up the columns and rows a pass touches. At width 4 the second pass, starting
            // at column 4, gets (4 - 4 + 7) / 8 = 0 columns and so adds no filter bytes either.
            long w = (width - x0[p] + dx[p] - 1) / dx[p], h = (height - y0[p] + dy[p] - 1) / dy[p];
            if (w > 0 && h > 0) total += h * (1 + (w * bitsPerPixel + 7) / 8);
        }
        return total;
    }

    private static readonly uint[] s_table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Bits are taken lowest first, so the polynomial is in its reversed form and shifts go
            // right.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Standard CRC-32, one table lookup per byte; empty input gives 0.
    /// </summary>
    internal static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = s_table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
