using Raylib_cs;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// The game's font with every character it shows (from assets/Text/strings.txt), loaded once, its atlas
/// turned premultiplied to match how everything else is blended. Falls back to raylib's own font.
/// </summary>
public sealed class FontStore : IDisposable
{
    public const int BaseSize = 64;
    private bool _owned;

    public FontStore(string? assetsDir, Engine.LogSink log)
    {
        var fontPath = assetsDir is null ? null : Path.Combine(assetsDir, "Fonts", "SpaceBaseSC.otf");
        if (fontPath is not null && File.Exists(fontPath))
        {
            var codepoints = Codepoints(Path.Combine(assetsDir!, "Text", "strings.txt"));
            _has = new HashSet<int>(codepoints);
            var font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Font = Premultiply(font, unloadOriginal: true);
                _owned = true;
                Size = BaseSize;
                return;
            }
            log.Error($"cannot load the font {fontPath}: drawing text with the built-in font");
        }
        else log.Info("the game font is not there yet: drawing text with the built-in font");
        Font = Premultiply(Raylib.GetFontDefault(), unloadOriginal: false);
        Size = Font.BaseSize;
    }

    public Font Font { get; private set; }

    private readonly HashSet<int>? _has;

    /// <summary>Characters of <paramref name="text"/> the font cannot draw (none when the built-in font is in use).</summary>
    public IEnumerable<int> Missing(string text)
    {
        if (_has is null) yield break;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsSurrogate(text[i])) i++;
            if (cp >= 32 && !_has.Contains(cp)) yield return cp;
        }
    }

    /// <summary>Pixel height the atlas was made for.</summary>
    public int Size { get; }

    /// <summary>Every character of the shown strings, plus printable ASCII so numbers and names always draw.</summary>
    public static int[] Codepoints(string stringsFile)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        if (File.Exists(stringsFile))
        {
            foreach (var line in File.ReadLines(stringsFile))
            {
                if (line.StartsWith('#')) continue;
                for (int i = 0; i < line.Length; i++)
                {
                    int cp = char.ConvertToUtf32(line, i);
                    if (char.IsSurrogate(line[i])) i++;
                    if (cp >= 32) set.Add(cp);
                }
            }
        }
        return set.ToArray();
    }

    private static unsafe Font Premultiply(Font font, bool unloadOriginal)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(&image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(&tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        // The built-in font's texture belongs to raylib; ours replaces only our copy of the struct.
        if (unloadOriginal) Raylib.UnloadTexture(font.Texture);
        font.Texture = tex;
        return font;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
        else Raylib.UnloadTexture(Font.Texture);
        _owned = false;
    }
}
