namespace SpaceBase.Engine.ResourceFiles;

/// <summary>
/// Resource paths: forward-slash separated names below the assets folder, without an extension.
/// A path that could leave the folder (parent steps, absolute paths, backslashes, drive colons) is refused.
/// </summary>
public static class ResourcePath
{
    /// <summary>Null when <paramref name="path"/> is a safe resource path, else why it is not.</summary>
    public static string? Problem(string? path, bool allowEmpty = false)
    {
        if (path is null) return "no path given";
        if (path.Length == 0) return allowEmpty ? null : "empty path";
        if (path.Contains('\\')) return "backslashes are not allowed";
        if (path.Contains(':')) return "drive or scheme colons are not allowed";
        if (path[0] == '/' || Path.IsPathRooted(path)) return "absolute paths are not allowed";
        foreach (char c in path)
            if (char.IsControl(c)) return "control characters are not allowed";
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) return "empty path segment";
            if (segment is "." or "..") return "relative steps are not allowed";
        }
        return null;
    }

    /// <summary>The last segment of a path ("Planet/s/Tex_xxpt_1" gives "Tex_xxpt_1").</summary>
    public static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>
    /// Orders names as people count: runs of digits compare by value, the rest ordinally, so
    /// "Tex_fanpai_2" comes before "Tex_fanpai_10". Equal-valued names fall back to ordinal order.
    /// </summary>
    public static readonly IComparer<string> NaturalOrder = new NaturalComparer();

    private sealed class NaturalComparer : IComparer<string>
    {
        public int Compare(string? a, string? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a is null) return -1;
            if (b is null) return 1;
            int i = 0, j = 0;
            while (i < a.Length && j < b.Length)
            {
                if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
                {
                    int si = i, sj = j;
                    while (si < a.Length && a[si] == '0') si++;
                    while (sj < b.Length && b[sj] == '0') sj++;
                    int ei = si, ej = sj;
                    while (ei < a.Length && char.IsAsciiDigit(a[ei])) ei++;
                    while (ej < b.Length && char.IsAsciiDigit(b[ej])) ej++;
                    // More significant digits means a larger number; equal lengths compare digit by digit.
                    int byLength = (ei - si).CompareTo(ej - sj);
                    if (byLength != 0) return byLength;
                    int byDigits = string.CompareOrdinal(a, si, b, sj, ei - si);
                    if (byDigits != 0) return byDigits;
                    i = ei;
                    j = ej;
                    continue;
                }
                if (a[i] != b[j]) return a[i].CompareTo(b[j]);
                i++;
                j++;
            }
            int rest = (a.Length - i).CompareTo(b.Length - j);
            return rest != 0 ? rest : string.CompareOrdinal(a, b);
        }
    }
}
