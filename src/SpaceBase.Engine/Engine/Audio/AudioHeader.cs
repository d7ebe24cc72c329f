/*
 * Works out how long a sound file plays, and its rate and channel count, from a few header fields
 * and without decoding samples. Read looks at the first twelve bytes and hands the open stream to
 * ReadWav or ReadOgg, which move its position themselves. ReadWav walks the chunks forward, while
 * ReadOgg takes the stream's identity from the first page and lets LastGranule search the file's
 * tail for the end position. Malformed content comes back as null with a reason in the out
 * parameter, as do I/O and access errors.
 */
using System.Buffers.Binary;

namespace SpaceBase.Engine.Audio;

/// <summary>The shape of a sound file, read from its headers without decoding it.</summary>
public readonly record struct AudioFormat(double LengthSeconds, int Frequency, int Channels);

/// <summary>
/// Reads length, sample rate and channels of WAV and Ogg (Vorbis or Opus) files. WAV: data size over
/// byte rate. Ogg: the last page's granule position over the sample rate of the identification header.
/// </summary>
public static class AudioHeader
{
    /// <summary>The format, or null with <paramref name="problem"/> saying why the file cannot be read.</summary>
    public static AudioFormat? Read(string file, out string? problem)
    {
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            var head = new byte[12];
            int n = ReadUpTo(fs, head);
            // ReadOgg reads its first page from the current position, so the stream must be back
            // at 0.
            fs.Position = 0;
            if (n >= 12 && head.AsSpan(0, 4).SequenceEqual("RIFF"u8) && head.AsSpan(8, 4).SequenceEqual("WAVE"u8))
                return ReadWav(fs, out problem);
            if (n >= 4 && head.AsSpan(0, 4).SequenceEqual("OggS"u8))
                return ReadOgg(fs, out problem);
            problem = "neither a WAV nor an Ogg file";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static AudioFormat? ReadWav(FileStream fs, out string? problem)
    {
        problem = null;
        fs.Position = 12;
        var chunk = new byte[8];
        int channels = 0, rate = 0, byteRate = 0;
        bool haveFormat = false;
        // Fewer than eight bytes means the file has ended; a chunk size that seeks past the end
        // also finishes the loop here.
        while (ReadUpTo(fs, chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            if (chunk.AsSpan(0, 4).SequenceEqual("fmt "u8))
            {
                if (size < 16) { problem = "format chunk too short"; return null; }
                var fmt = new byte[16];
                if (ReadUpTo(fs, fmt) < 16) { problem = "format chunk cut short"; return null; }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4));
                byteRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(8));
                haveFormat = true;
                // Sixteen bytes are already consumed, and chunks are padded to an even length: a
                // size of 18 skips 2 more, a size of 17 skips 1 plus 1 pad byte.
                fs.Position += size - 16 + (size & 1);
            }
            else if (chunk.AsSpan(0, 4).SequenceEqual("data"u8))
            {
                if (!haveFormat) { problem = "data before the format chunk"; return null; }
                // Keeps the division below from meeting zero; a rate above the int range turns
                // negative in the cast and is refused here too.
                if (byteRate <= 0 || rate <= 0 || channels <= 0) { problem = "format chunk has no rate"; return null; }
                // Streaming writers leave the size unset; what is in the file is what plays.
                long available = fs.Length - fs.Position;
                // With 88200 bytes left and a larger declared size, 88200 counts; at 176400 bytes
                // per second that is 0.5 s.
                long data = size > available ? available : size;
                return new AudioFormat(data / (double)byteRate, rate, channels);
            }
            else
            {
                fs.Position += size + (size & 1);
            }
        }
        problem = haveFormat ? "no data chunk" : "no format chunk";
        return null;
    }

    private static AudioFormat? ReadOgg(FileStream fs, out string? problem)
    {
        problem = null;
        // Room for the fixed 27-byte page header and the longest possible segment table, whose
        // length is in byte 26.
        var first = new byte[27 + 255];
        int n = ReadUpTo(fs, first);
        if (n < 28) { problem = "first page cut short"; return null; }
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(14));
        int segments = first[26];
        int bodyStart = 27 + segments;
        fs.Position = bodyStart;
        var id = new byte[19];
        if (ReadUpTo(fs, id) < 19) { problem = "identification header cut short"; return null; }

        int channels, rate;
        long preSkip = 0;
        bool opus = false;
        if (id[0] == 1 && id.AsSpan(1, 6).SequenceEqual("vorbis"u8))
        {
            channels = id[11];
            rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(id.AsSpan(12));
        }
        else if (id.AsSpan(0, 8).SequenceEqual("OpusHead"u8))
        {
            opus = true;
            channels = id[9];
            // Samples the decoder discards at the start, taken off the end position: 48312 with a
            // pre-skip of 312 leaves 48000, one second.
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(id.AsSpan(10));
            rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(id.AsSpan(12));
        }
        else { problem = "neither Vorbis nor Opus"; return null; }
        // A zero input rate is acceptable for Opus because its length never depends on it.
        if (channels <= 0 || (!opus && rate <= 0)) { problem = "identification header has no rate"; return null; }

        long granule = LastGranule(fs, serial);
        if (granule < 0) { problem = "no final page with a position"; return null; }
        // Opus positions always count 48 kHz samples, whatever the input rate was.
        double seconds = opus ? Math.Max(0, granule - preSkip) / 48000.0 : granule / (double)rate;
        return new AudioFormat(seconds, opus ? 48000 : rate, channels);
    }

    /// <summary>Granule position of the last whole page of the stream, found by scanning back from the end.</summary>
    private static long LastGranule(FileStream fs, uint serial)
    {
        // The largest page is 65307 bytes, so a window of two holds a full-size final page even
        // with some trailing bytes after it.
        const int MaxPage = 27 + 255 + 255 * 255;
        long start = Math.Max(0, fs.Length - 2L * MaxPage);
        var tail = new byte[fs.Length - start];
        fs.Position = start;
        int n = ReadUpTo(fs, tail);
        var span = tail.AsSpan(0, n);
        // Starting 27 bytes before the end keeps the fixed header fields inside the span; a
        // shorter tail skips the loop and gives -1.
        for (int i = n - 27; i >= 0; i--)
        {
            if (span[i] != (byte)'O' || !span.Slice(i, 4).SequenceEqual("OggS"u8) || span[i + 4] != 0) continue;
            // Other logical streams in the same file have their own serial and positions, which
            // must not set this one's length.
            if (BinaryPrimitives.ReadUInt32LittleEndian(span[(i + 14)..]) != serial) continue;
            int segs = span[i + 26];
            // The segment table must lie inside the tail before its entries are summed into the
            // body length.
            if (i + 27 + segs > n) continue;
            int body = 0;
            for (int s = 0; s < segs; s++) body += span[i + 27 + s];
            int pageLength = 27 + segs + body;
            // The four marker bytes can also occur inside packet data, and the file may be cut
            // mid-page; both fail here and the scan moves on to an earlier page.
            if (i + pageLength > n || !CrcMatches(span.Slice(i, pageLength))) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(span[(i + 6)..]);
            // A position of -1 marks a page on which no packet ends, so an earlier page has to
            // supply it.
            if (granule == -1) continue;
            return granule;
        }
        return -1;
    }

    private static readonly uint[] s_crcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            // The byte goes in at the top because this CRC shifts left, highest bit first.
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }

    /// <summary>Ogg's page checksum (CRC-32, polynomial 0x04C11DB7, computed with the checksum field zeroed).</summary>
    internal static bool CrcMatches(ReadOnlySpan<byte> page)
    {
        // The caller must pass one exact page, header included, since the checksum covers all of
        // its bytes.
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(page[22..]);
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ s_crcTable[(byte)(crc >> 24) ^ b];
        }
        return crc == stored;
    }

    /// <summary>
    /// A single Read may return less than asked before the end, so this loops; a result below the
    /// buffer's length means the stream ended.
    /// </summary>
    private static int ReadUpTo(Stream s, byte[] buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = s.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return total;
    }
}
