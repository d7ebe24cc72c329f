using System.Numerics;
using Raylib_cs;
using SpaceBase.Desktop.Window;
using SpaceBase.Engine;
using Image = SpaceBase.Engine.Image;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Draws the UI canvases over the world, back to front, each one's graphics in hierarchy order: images
/// (stretched, aspect-kept, or filled horizontally, vertically or radially) and texts in the game's font,
/// clipped by the rect masks above them. Sliders, buttons, grids and scroll views are drawn through the
/// images and texts they place.
/// </summary>
public sealed class UiDrawer
{
    private const float LineHeight = 1.2f;
    private readonly TextureStore _textures;
    private readonly FontStore _fonts;
    private readonly Painter _paint;
    private readonly List<Graphic> _graphics = new();
    private readonly HashSet<long> _failed = new();
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);
    private readonly LogSink _log;
    private readonly List<Vector2> _fan = new();
    private List<string> _lines = new();
    // Texts are drawn every frame but rarely change: keep their line breaks.
    private readonly Dictionary<(string Text, float Size, float Width), List<string>> _wrapped = new();
    private Rect? _clip;
    private Viewport _view;

    public UiDrawer(TextureStore textures, FontStore fonts, Painter paint, LogSink log)
    {
        _log = log;
        _textures = textures;
        _fonts = fonts;
        _paint = paint;
    }

    public void Draw(Viewport view, IReadOnlyList<Canvas> canvases)
    {
        _view = view;
        foreach (var canvas in canvases)
        {
            canvas.GetGraphics(_graphics);
            foreach (var g in _graphics)
            {
                var paint = Paint.From(Pressed(g) ? g.drawColor * new Engine.Color(0.8f, 0.8f, 0.8f) : g.drawColor);
                if (paint.A == 0)
                {
                    // Faded out for now: its picture is made ready for when it fades in.
                    if (g is Image { sprite.SourcePath: not null } faded) Prefetch(faded);
                    continue;
                }
                Clip(g.TryGetClipRect(out var clip) ? clip : null);
                try
                {
                    switch (g)
                    {
                        case Image image: DrawImage(image, paint); break;
                        case Text text: DrawText(text, paint); break;
                    }
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // Reported once; the rest of the interface is still drawn.
                    if (_failed.Add(g.InstanceId)) _log.Exception(ex, g, "drawing");
                }
            }
            Clip(null);
        }
    }

    private static bool Pressed(Graphic g)
        => g.GetComponentInParent<Button>() is { isPressed: true } b && (b.targetGraphic is null || ReferenceEquals(b.targetGraphic, g));

    /// <summary>Scissor for a rect mask (screen pixels, origin bottom left); flushes only on a change.</summary>
    private void Clip(Rect? screen)
    {
        if (_clip == screen) return;
        Painter.Flush();
        if (_clip is not null) Raylib.EndScissorMode();
        _clip = screen;
        if (screen is not { } r) return;
        int x0 = (int)MathF.Floor(_view.X + r.xMin), y0 = (int)MathF.Floor(_view.Y + _view.Height - r.yMax);
        int x1 = (int)MathF.Ceiling(_view.X + r.xMax), y1 = (int)MathF.Ceiling(_view.Y + _view.Height - r.yMin);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The rectangle's corners in window pixels: bottom left, top left, top right, bottom right.</summary>
    private void Corners(RectTransform rt, Span<Vector2> into)
    {
        rt.GetScreenCorners(into);
        for (int i = 0; i < 4; i++) into[i] = new Vector2(_view.X + into[i].X, _view.Y + _view.Height - into[i].Y);
    }

    /// <summary>A point of the rectangle given as fractions (0..1 from its bottom left).</summary>
    private static Vector2 At(ReadOnlySpan<Vector2> c, float u, float v) => c[0] + (c[3] - c[0]) * u + (c[1] - c[0]) * v;

    private void Prefetch(Image image)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(image.rectTransform, c);
        _textures.Get(image.sprite!, Vector2.Distance(c[0], c[3]), Vector2.Distance(c[0], c[1]), image.gameObject.scene, onScreen: false);
    }

    private void DrawImage(Image image, Paint paint)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(image.rectTransform, c);
        var r = image.rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        // The drawn part (aspect kept) as fractions of the rectangle.
        var d = image.GetDrawRect();
        float du0 = (d.xMin - r.xMin) / r.width, du1 = (d.xMax - r.xMin) / r.width;
        float dv0 = (d.yMin - r.yMin) / r.height, dv1 = (d.yMax - r.yMin) / r.height;

        uint texture = _paint.WhiteTexture;
        if (image.sprite is { } sprite)
        {
            if (sprite.SourcePath is null) paint = sprite.SolidColor is { } solid ? Paint.From(solid * image.drawColor) : paint;
            else
            {
                float w = Vector2.Distance(c[0], c[3]) * (du1 - du0), h = Vector2.Distance(c[0], c[1]) * (dv1 - dv0);
                if (_textures.Get(sprite, w, h, image.gameObject.scene) is not { } e) return;
                texture = e.Texture.Id;
            }
        }

        if (image.type == Image.Type.Filled && image.fillMethod == Image.FillMethod.Radial360)
        {
            image.GetRadialFan(_fan);
            if (_fan.Count < 3) return;
            Span<Vector2> pts = stackalloc Vector2[_fan.Count];
            Span<Vector2> uvs = stackalloc Vector2[_fan.Count];
            for (int i = 0; i < _fan.Count; i++)
            {
                var f = _fan[i];
                pts[i] = At(c, du0 + f.X * (du1 - du0), dv0 + f.Y * (dv1 - dv0));
                uvs[i] = new Vector2(f.X, 1f - f.Y);
            }
            _paint.Fan(texture, pts, uvs, paint);
            return;
        }

        if (image.type == Image.Type.Sliced && image.sprite is { border: var b } sliced && b != Vector4.Zero)
        {
            DrawSliced(c, r, sliced, b, texture, paint);
            return;
        }

        var fill = image.GetFillRect();
        if (fill.width <= 0 || fill.height <= 0) return;
        float u0 = du0 + fill.xMin * (du1 - du0), u1 = du0 + fill.xMax * (du1 - du0);
        float v0 = dv0 + fill.yMin * (dv1 - dv0), v1 = dv0 + fill.yMax * (dv1 - dv0);
        _paint.Quad(texture, At(c, u0, v0), At(c, u0, v1), At(c, u1, v1), At(c, u1, v0), paint,
            fill.xMin, 1f - fill.yMax, fill.xMax, 1f - fill.yMin);
    }

    /// <summary>
    /// Nine pieces: corners at their own size, edges stretched one way, the middle both ways. Borders
    /// wider than the rectangle shrink together.
    /// </summary>
    private void DrawSliced(ReadOnlySpan<Vector2> c, Rect r, Sprite sprite, Vector4 border, uint texture, Paint paint)
    {
        float units = Image.ReferencePixelsPerUnit / sprite.pixelsPerUnit;
        float l = border.X * units, bo = border.Y * units, ri = border.Z * units, t = border.W * units;
        float shrink = MathF.Min(1f, MathF.Min(r.width / MathF.Max(l + ri, 1e-6f), r.height / MathF.Max(bo + t, 1e-6f)));
        Span<float> xs = stackalloc float[] { 0f, l * shrink / r.width, 1f - ri * shrink / r.width, 1f };
        Span<float> ys = stackalloc float[] { 0f, bo * shrink / r.height, 1f - t * shrink / r.height, 1f };
        var px = sprite.PixelSize;
        Span<float> us = stackalloc float[] { 0f, border.X / px.X, 1f - border.Z / px.X, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / px.Y, 1f - border.W / px.Y, 1f };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                _paint.Quad(texture, At(c, xs[i], ys[j]), At(c, xs[i], ys[j + 1]), At(c, xs[i + 1], ys[j + 1]), At(c, xs[i + 1], ys[j]), paint,
                    us[i], 1f - vs[j + 1], us[i + 1], 1f - vs[j]);
            }
    }

    private void DrawText(Text text, Paint paint)
    {
        if (text.text.Length == 0) return;
        if (_checked.Add(text.text) && _checked.Count < 5000)
        {
            var missing = _fonts.Missing(text.text).Distinct().ToArray();
            // The child would see question marks: the string belongs in assets/Text/strings.txt.
            if (missing.Length > 0)
                _log.Error($"the font has no {string.Join(" ", missing.Select(cp => $"{char.ConvertFromUtf32(cp)} (U+{cp:X4})"))} for the text \"{text.text}\" on \"{text.gameObject.name}\": add it to assets/Text/strings.txt");
        }
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(text.rectTransform, c);
        var r = text.rectTransform.rect;
        if (r.height <= 0 || r.width <= 0) return;
        // Window pixels per canvas unit, from the rectangle as drawn.
        float scale = Vector2.Distance(c[0], c[1]) / r.height;
        float size = text.fontSize * scale;
        if (size < 1f) return;
        float boxW = Vector2.Distance(c[0], c[3]), boxH = Vector2.Distance(c[0], c[1]);
        var font = _fonts.Font;
        Wrap(text.text, font, size, boxW);
        float line = size * LineHeight * text.lineSpacing;
        float total = line * _lines.Count;
        int a = (int)text.alignment;
        int col = a % 3, row = a / 3;
        float top = row switch { 0 => 0f, 1 => (boxH - total) * 0.5f, _ => boxH - total };
        // Lines are laid out in the rectangle's own frame from its top left corner, then turned with it.
        var across = c[2] - c[1];
        float degrees = MathF.Atan2(across.Y, across.X) * Angles.Rad2Deg;
        var tint = new Raylib_cs.Color(paint.R, paint.G, paint.B, paint.A);
        for (int i = 0; i < _lines.Count; i++)
        {
            var s = _lines[i];
            float w = Raylib.MeasureTextEx(font, s, size, 0f).X;
            float left = col switch { 0 => 0f, 1 => (boxW - w) * 0.5f, _ => boxW - w };
            var offset = new Vector2(left, top + i * line + (line - size) * 0.5f);
            if (MathF.Abs(degrees) < 0.01f) Raylib.DrawTextEx(font, s, c[1] + offset, size, 0f, tint);
            else Raylib.DrawTextPro(font, s, c[1], -offset, degrees, size, 0f, tint);
        }
    }

    /// <summary>Breaks text into lines no wider than the box: at spaces, or anywhere in a run without them (Chinese).</summary>
    private void Wrap(string text, Font font, float size, float width)
    {
        var key = (text, MathF.Round(size, 1), MathF.Round(width));
        if (_wrapped.TryGetValue(key, out var known)) { _lines = known; return; }
        if (_wrapped.Count > 2000) _wrapped.Clear();
        _lines = new List<string>();
        _wrapped[key] = _lines;
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var line = new System.Text.StringBuilder();
            int lastSpace = -1;
            var enumerator = System.Globalization.StringInfo.GetTextElementEnumerator(paragraph);
            while (enumerator.MoveNext())
            {
                var ch = (string)enumerator.Current;
                line.Append(ch);
                if (ch == " ") { lastSpace = line.Length - 1; continue; }
                if (line.Length <= ch.Length || Raylib.MeasureTextEx(font, line.ToString(), size, 0f).X <= width) continue;
                if (lastSpace > 0)
                {
                    _lines.Add(line.ToString(0, lastSpace));
                    line.Remove(0, lastSpace + 1);
                }
                else
                {
                    _lines.Add(line.ToString(0, line.Length - ch.Length));
                    line.Clear().Append(ch);
                }
                lastSpace = -1;
            }
            _lines.Add(line.ToString());
        }
    }
}
