/*
 * Gets a picture's size from the first bytes of a PNG or the root element of an SVG. Read is the
 * entry point: a name ending in .png goes to the binary header check, and any other name is parsed
 * as SVG. Both branches answer with a size and a null problem, or with null and a reason. I/O and
 * access errors thrown in either branch surface in Read, which turns them into such a reason.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace SpaceBase.Engine.ResourceFiles;

/// <summary>Reads a picture's size in pixels without drawing it: SVG from its root element, PNG from its header.</summary>
public static class ImageHeader
{
    /// <summary>The size, or null with <paramref name="problem"/> saying why it cannot be read.</summary>
    public static Vector2? Read(string file, out string? problem)
    {
        try
        {
            return file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? ReadPng(file, out problem) : ReadSvg(file, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static Vector2? ReadPng(string file, out string? problem)
    {
        problem = null;
        var head = new byte[24];
        using (var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            // A stream may return fewer bytes than asked for, so reading goes on until all 24 are
            // in or the file ends.
            int total = 0, n;
            while (total < head.Length && (n = fs.Read(head, total, head.Length - total)) > 0) total += n;
            if (total < head.Length) { problem = "too short for a PNG"; return null; }
        }
        // The 24 bytes hold the signature (0-7), the first chunk's length (8-11, not checked), its
        // type (12-15), then width and height as big-endian numbers at 16 and 20.
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head.AsSpan(0, 8).SequenceEqual(signature) || !head.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = "not a PNG";
            return null;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(16));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(20));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) { problem = "PNG has no size"; return null; }
        return new Vector2(w, h);
    }

    private static Vector2? ReadSvg(string file, out string? problem)
    {
        problem = null;
        // Only the root element is read; no DTD and no outside references are ever followed.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        string? width, height, viewBox;
        try
        {
            using var reader = XmlReader.Create(file, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                problem = "the root element is not <svg>";
                return null;
            }
            width = reader.GetAttribute("width");
            height = reader.GetAttribute("height");
            viewBox = reader.GetAttribute("viewBox");
        }
        catch (XmlException ex)
        {
            problem = "not readable XML: " + ex.Message;
            return null;
        }

        // Two usable sides win over the view box. With only width 50 and a 200 by 100 view box,
        // the height becomes 50 * 100 / 200 = 25.
        float? w = Length(width), h = Length(height);
        Vector2? box = ViewBoxSize(viewBox);
        if (w is { } ww && h is { } hh) return new Vector2(ww, hh);
        if (box is { } b)
        {
            // One given side scales the view box; none gives the view box as it is.
            if (w is { } onlyW) return new Vector2(onlyW, onlyW * b.Y / b.X);
            if (h is { } onlyH) return new Vector2(onlyH * b.X / b.Y, onlyH);
            return b;
        }
        problem = "no width, height or viewBox";
        return null;
    }

    /// <summary>
    /// Turns an SVG length into pixels at 96 per inch, so "72pt" gives 72 * 96 / 72 = 96.
    /// Percentages, unlisted units such as "em", and zero or negative values give null, which lets
    /// ReadSvg fall back to the view box.
    /// </summary>
    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        float scale = 1f;
        string[] units = ["px", "pt", "pc", "mm", "cm", "in"];
        float[] factors = [1f, 96f / 72f, 16f, 96f / 25.4f, 96f / 2.54f, 96f];
        // Each listed unit is two characters long, and the [..^2] cut relies on that.
        for (int i = 0; i < units.Length; i++)
            if (t.EndsWith(units[i], StringComparison.OrdinalIgnoreCase)) { scale = factors[i]; t = t[..^2]; break; }
        if (t.EndsWith('%')) return null;
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && float.IsFinite(v) ? v * scale : null;
    }

    /// <summary>
    /// Takes the last two of exactly four parts, so "0 0 24 10" gives 24 by 10. Only positive,
    /// finite sides pass, which keeps ReadSvg from dividing by zero.
    /// </summary>
    private static Vector2? ViewBoxSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)) return null;
        return w > 0 && h > 0 && float.IsFinite(w) && float.IsFinite(h) ? new Vector2(w, h) : null;
    }
}
