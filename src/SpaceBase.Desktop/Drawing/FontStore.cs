using Raylib_cs;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// The game's font with every character it shows (from assets/Text/strings.txt), loaded once, its atlas
/// turned premultiplied to match how everything else is blended. Falls back to raylib's own font.
/// </summary>
public sealed class FontStore : IDisposable
{
    public const int BaseSize = 64;
    // Room around each glyph in the atlas, so trilinear filtering never reaches a neighbour.
    private const int Padding = 4;
    private bool _owned;

    public FontStore(string? assetsDir, Engine.LogSink log) : this(assetsDir, log, Prepare(assetsDir)) { }

    /// <summary>Uploads a font made by <see cref="Prepare"/> (on this, the window's thread).</summary>
    public unsafe FontStore(string? assetsDir, Engine.LogSink log, PreparedFont? prepared)
    {
        if (prepared is { } p)
        {
            Texture2D tex;
            using (p.Atlas)
            {
                // Every level is made already: only copied to the card here, not filtered on this thread.
                var image = new Image { Data = (void*)p.Atlas.Address, Width = p.Atlas.Width, Height = p.Atlas.Height, Mipmaps = p.Atlas.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
            if (tex.Id != 0)
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Font = new Font { BaseSize = BaseSize, GlyphCount = p.Count, GlyphPadding = Padding, Texture = tex, Recs = p.Recs, Glyphs = p.Glyphs };
                _has = p.Has;
                _owned = true;
                Size = BaseSize;
                return;
            }
            Raylib.UnloadFontData(p.Glyphs, p.Count);
            Raylib.MemFree(p.Recs);
            log.Error($"cannot load the font {p.Path}: drawing text with the built-in font");
        }
        else if (FontPath(assetsDir) is { } path && File.Exists(path)) log.Error($"cannot load the font {path}: drawing text with the built-in font");
        else log.Info("the game font is not there yet: drawing text with the built-in font");
        Font = Premultiply(Raylib.GetFontDefault(), unloadOriginal: false);
        Size = Font.BaseSize;
    }

    /// <summary>
    /// The glyphs of every text the game shows, drawn into one premultiplied atlas. Needs no window, so the
    /// host starts it on another thread while the window opens (about 300 ms saved at start).
    /// </summary>
    public static unsafe PreparedFont? Prepare(string? assetsDir)
    {
        if (FontPath(assetsDir) is not { } path || !File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints(Path.Combine(assetsDir!, "Text", "strings.txt"));
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(&image);
        // The smaller levels are made here too: a software renderer spends over 100 ms of the window's
        // thread filtering a 2048x1024 atlas itself.
        var atlas = Raster.Mipmapped(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        Raylib.UnloadImage(image);
        return new PreparedFont(path, glyphs, recs, codepoints.Length, atlas, new HashSet<int>(codepoints));
    }

    private static string? FontPath(string? assetsDir) => assetsDir is null ? null : Path.Combine(assetsDir, "Fonts", "SpaceBaseSC.otf");

    public Font Font { get; private set; }

    private readonly HashSet<int>? _has;

    /// <summary>A font's glyphs and atlas, made off the window's thread and not yet on the card.</summary>
    public sealed unsafe class PreparedFont(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Raster atlas, HashSet<int> has)
    {
        public string Path { get; } = path;
        internal GlyphInfo* Glyphs { get; } = glyphs;
        internal Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        /// <summary>Premultiplied, with every smaller level after it.</summary>
        internal Raster Atlas { get; } = atlas;
        public HashSet<int> Has { get; } = has;
    }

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
