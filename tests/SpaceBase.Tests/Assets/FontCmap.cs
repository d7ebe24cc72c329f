/*
 * Reads just enough of a font file to tell whether a code point has a glyph. The constructor finds
 * the cmap table in the table directory, picks one Unicode subtable and keeps its offset and
 * format. Covers then searches that subtable in the raw bytes on each call. All numbers are
 * big-endian, and an offset outside the data throws instead of counting as a missing character.
 */
using System.Buffers.Binary;

namespace SpaceBase.Tests.Assets;

/// <summary>Reads which code points an OpenType font maps to a glyph (its Unicode cmap subtable).</summary>
internal sealed class FontCmap
{
    private readonly byte[] _data;
    private readonly int _sub;
    private readonly int _format;

    public FontCmap(byte[] data)
    {
        _data = data;
        int numTables = U16(4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(data, rec, 4) == "cmap") cmap = (int)U32(rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException("font has no cmap table");
        int best = -1, bestFormat = 0;
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int offset = cmap + (int)U32(rec + 4);
            int format = U16(offset);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            // Format 12 wins over format 4 in either order, since only it reaches code points
            // above U+FFFF. Between equal formats the first one listed stays.
            if (format > bestFormat) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode cmap subtable of format 4 or 12");
        _sub = best;
        _format = bestFormat;
    }

    public bool Covers(int codePoint) => _format == 12 ? Format12(codePoint) : Format4(codePoint);

    private bool Format12(int cp)
    {
        long groups = U32(_sub + 12);
        for (int i = 0; i < groups; i++)
        {
            int g = _sub + 16 + 12 * i;
            long start = U32(g), end = U32(g + 4), glyph = U32(g + 8);
            // Glyph 0 is the missing-glyph shape, so a code point mapped to it counts as not
            // covered.
            if (cp >= start && cp <= end) return glyph + (cp - start) != 0;
        }
        return false;
    }

    private bool Format4(int cp)
    {
        if (cp > 0xFFFF) return false;
        int segCount = U16(_sub + 6) / 2;
        // Parallel arrays of 16-bit entries; the extra 2 skips a padding word after the end codes.
        // With segCount 3 they start 14, 22, 28 and 34 bytes into the subtable.
        int ends = _sub + 14, starts = ends + 2 * segCount + 2, deltas = starts + 2 * segCount, ranges = deltas + 2 * segCount;
        for (int i = 0; i < segCount; i++)
        {
            if (cp > U16(ends + 2 * i)) continue;
            int start = U16(starts + 2 * i);
            // Segments are sorted by end code, so the first one ending at or after cp is the only
            // candidate; if it starts later, cp lies in a gap.
            if (cp < start) return false;
            int delta = (short)U16(deltas + 2 * i);
            int rangeAt = ranges + 2 * i;
            int range = U16(rangeAt);
            if (range == 0) return ((cp + delta) & 0xFFFF) != 0;
            // The range offset counts bytes from its own position in the file, hence rangeAt as
            // the base.
            int glyph = U16(rangeAt + range + 2 * (cp - start));
            return glyph != 0;
        }
        return false;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
    private long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}
