/*
 * Makes small media files for tests and tells tests whether the sox tool is there to make the
 * rest. WAV and PNG files are assembled byte by byte in memory and returned as arrays, while Ogg
 * files are written to disk by a sox process. Whether sox runs is found out once and remembered;
 * the two attributes at the end read that answer and mark their tests as skipped when it is no.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace SpaceBase.Tests.TestKit;

/// <summary>Small real media files made in code (WAV, PNG) or with sox when it is installed (Ogg).</summary>
public static class MediaFiles
{
    /// <summary>A PCM WAV of silence: <paramref name="samples"/> frames at the given rate, channels and bits.</summary>
    public static byte[] Wav(int rate, int channels, int bits, int samples, int extraChunkBytes = 0)
    {
        // Bytes in one frame across all channels: 2 channels of 16 bits make 4.
        int blockAlign = channels * bits / 8;
        int data = samples * blockAlign;
        // Chunk header, body and a pad byte for odd sizes: 3 extra bytes take 8 + 3 + 1 = 12.
        int extra = extraChunkBytes > 0 ? 8 + extraChunkBytes + (extraChunkBytes & 1) : 0;
        // 44 is the RIFF header (12), the format chunk (24) and the data chunk's header (8). The
        // samples are never written and keep the array's initial zeros.
        var b = new byte[44 + extra + data];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte header.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], b.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        // First byte after the format chunk: 12 + 24.
        int at = 36;
        if (extra > 0)
        {
            // A chunk a reader must step over (odd sizes are padded to even).
            "LIST"u8.CopyTo(s[at..]);
            // The stored size is the unpadded one, though the position then moves on by the padded
            // length; a reader has to add the pad byte itself.
            BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], extraChunkBytes);
            at += extra;
        }
        "data"u8.CopyTo(s[at..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], data);
        return b;
    }

    /// <summary>A valid PNG of the given size (all pixels transparent).</summary>
    public static byte[] Png(int width, int height)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // 8 bits per channel, colour type 6 (RGBA). The last three header bytes stay 0: standard
        // compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, because it writes its final bytes
        // then. Each row is a filter byte of 0 and 4 bytes per pixel, so a width of 2 gives 9
        // bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++) z.Write(new byte[1 + width * 4]);
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes length, type, body and checksum. The length counts the body alone, but the checksum
    /// also covers the type, hence the slice from offset 4. The type must be four ASCII characters
    /// to fill the 8-byte head.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), body));
        s.Write(crc);
    }

    /// <summary>
    /// The standard CRC-32, bit by bit, over a followed by b as if they were joined.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        uint c = 0xFFFFFFFF;
        foreach (var part in new[] { a.ToArray(), b.ToArray() })
            foreach (byte x in part)
            {
                c ^= x;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320 : c >> 1;
            }
        return ~c;
    }

    public static bool HasSox => s_hasSox.Value;

    /// <summary>
    /// Runs at first use only. A missing executable makes Process.Start throw Win32Exception, which
    /// counts as "not installed".
    /// </summary>
    private static readonly Lazy<bool> s_hasSox = new(() =>
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("sox", "--version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            if (p is null) return false;
            p.WaitForExit(10000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    });

    /// <summary>An Ogg Vorbis sine tone made by sox (test fixtures only).</summary>
    public static void OggTone(string path, int rate, int channels, double seconds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var psi = new ProcessStartInfo("sox") { UseShellExecute = false, RedirectStandardError = true };
        // Numbers are formatted with the invariant culture, so 0.5 never becomes "0,5". Passing a
        // list of arguments lets the path contain spaces without quoting.
        foreach (var a in new[] { "-n", "-r", rate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-c", channels.ToString(System.Globalization.CultureInfo.InvariantCulture), path, "synth", seconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture), "sine", "440" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: sox could otherwise block on a full error pipe while
        // this process waits for it to exit.
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("sox failed: " + err);
    }
}

/// <summary>A theory that is skipped, with a message, where sox is not installed.</summary>
public sealed class SoxTheoryAttribute : TheoryAttribute
{
    public SoxTheoryAttribute()
    {
        // Skip is set while the attribute is constructed, so the test body, which would need sox,
        // is not run.
        if (!MediaFiles.HasSox) Skip = "sox is not installed: the Ogg rows need it to make their fixture files";
    }
}

/// <summary>A fact that is skipped, with a message, where sox is not installed.</summary>
public sealed class SoxFactAttribute : FactAttribute
{
    public SoxFactAttribute()
    {
        if (!MediaFiles.HasSox) Skip = "sox is not installed: this test needs it to make its fixture file";
    }
}
