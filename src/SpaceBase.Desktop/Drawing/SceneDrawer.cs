/*
 * Turns one frame of the world into batched quads in window pixels. Draw builds the draw list and
 * then handles each camera inside its own scissor: fill the background, lay the masks, find what
 * later pictures cover, and draw that camera's items in list order. Every item reaches the window
 * through the single matrix from CameraToWindow, and the painter, mask stencil and cover finder
 * are shared by the drawing methods. The drawer must be created with the window open, because its
 * painter and dot texture need the graphics context, and disposed before that context goes.
 */
using System.Numerics;
using Raylib_cs;
using SpaceBase.Desktop.Window;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Draws a world into the viewport: each camera by depth fills its background, then its renderers in the
/// engine's draw order (sprites through their full world matrix, masks through the stencil, lines,
/// particles), then the UI canvases on top.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    private readonly World _world;
    private readonly TextureStore _textures;
    private readonly FontStore _fonts;
    private readonly DrawList _list = new();
    private readonly Painter _paint = new();
    private readonly MaskStencil _masks = new();
    /// <summary>
    /// Refilled for each camera by PrepareMasks and kept only to reuse its storage.
    /// </summary>
    private readonly List<SpriteMask> _activeMasks = new();
    /// <summary>
    /// Instance ids already reported by Guarded. They are not cleared between frames, so a renderer
    /// that fails every frame logs once.
    /// </summary>
    private readonly HashSet<long> _failed = new();
    private readonly CoverFinder _cover = new();
    private Texture2D _dot;

    public SceneDrawer(World world, TextureStore textures, FontStore fonts)
    {
        _world = world;
        _textures = textures;
        _fonts = fonts;
        // The pixels are freed as soon as they are uploaded; only the texture lives on, until
        // Dispose.
        using (var dot = SoftDot(64)) _dot = TextureStore.Upload(dot);
        Ui = new UiDrawer(textures, fonts, _paint, world.Log);
    }

    public UiDrawer Ui { get; }

    /// <summary>Quads sent in the last frame (drawn, not culled).</summary>
    public int LastQuads { get; private set; }

    public void Draw(Viewport view)
    {
        _paint.ResetCounters();
        // The matrix turns y over and sprites may be mirrored by their scale, both of which
        // reverse the winding of a quad; with culling on, some would vanish.
        Rlgl.DisableBackfaceCulling();
        // Paint and Raster hold premultiplied colours, so the source must not be multiplied by its
        // alpha again.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Canvas.ForceUpdateCanvases();
        _list.Build(_world);
        var items = _list.Items;
        foreach (var cam in _list.Cameras)
        {
            var px = cam.pixelRect;
            // pixelRect counts y from the bottom and the window from the top. In a 720 high view
            // at 0, a camera on the lower half (y 0 to 360) gets clip.Y = 720 - 360 = 360.
            var clip = new ClipRect(view.X + px.x, view.Y + view.Height - px.yMax, px.width, px.height);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            // Batched quads take the scissor in force when they are sent, so those of the previous
            // state go out first.
            Painter.Flush();
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            if (cam.drawsBackground)
            {
                // A clear inside the scissor fills the camera's rectangle far cheaper than a quad would.
                var bg = Paint.From(cam.backgroundColor.WithAlpha(1f));
                Raylib.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, bg.A));
            }
            var toWindow = CameraToWindow(cam, view);
            // Masks go into the stencil before any item that is tested against it.
            PrepareMasks(cam, items, toWindow);
            _cover.Find(cam, items, toWindow, clip, _textures);
            // The index is the position in the whole list, not among this camera's items, because
            // Find was given that same list and CoveredFrom is asked by it.
            for (int i = 0; i < items.Length; i++)
                if (ReferenceEquals(items[i].Camera, cam)) Guarded(items[i].Renderer, toWindow, clip, i);
            // Also reached when PrepareMasks returned before Begin, so End has to cope with a
            // camera that has no masks.
            _masks.End();
            // Sends the camera's last quads while its scissor still applies.
            Painter.Flush();
            Raylib.EndScissorMode();
        }
        Ui.Draw(view, _list.Canvases);
        Raylib.EndBlendMode();
        // Read after the UI, and includes the quads that only fill the stencil.
        LastQuads = _paint.QuadCount;
    }

    /// <summary>World to window pixels (origin top left) for one camera, as a single matrix.</summary>
    public static Matrix4x4 CameraToWindow(Camera cam, Viewport view)
    {
        var r = cam.pixelRect;
        float hh = cam.orthographicSize, hw = cam.orthographicSize * cam.aspect;
        // The view matrix is the inverse of the camera's rotation and position; its scale is left
        // out, so scaling a camera object does not zoom.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(cam.transform.rotation) * Matrix4x4.CreateTranslation(cam.transform.position), out var v);
        // For 1280x720 pixels, size 5 and aspect 16:9, both factors are 72 pixels per unit. A zero
        // size gives factor 0 instead of a division by zero.
        float sx = hw != 0 ? r.width / (2f * hw) : 0f, sy = hh != 0 ? r.height / (2f * hh) : 0f;
        // The negative y scale turns up into down the window, then the camera's centre moves to
        // the middle of its rectangle. With the numbers above, a point one unit over the centre
        // lands at y = 360 - 72 = 288.
        var s = Matrix4x4.CreateScale(sx, -sy, 1f)
              * Matrix4x4.CreateTranslation(view.X + r.x + r.width * 0.5f, view.Y + view.Height - r.y - r.height * 0.5f, 0f);
        return v * s;
    }

    private void PrepareMasks(Camera cam, ReadOnlySpan<DrawItem> items, in Matrix4x4 toWindow)
    {
        _activeMasks.Clear();
        bool anyMasked = false;
        foreach (ref readonly var item in items)
        {
            if (!ReferenceEquals(item.Camera, cam)) continue;
            if (item.Renderer is SpriteMask m && m.sprite is not null) _activeMasks.Add(m);
            else if (item.Renderer is SpriteRenderer { maskInteraction: not SpriteMaskInteraction.None }) anyMasked = true;
        }
        // Masks matter only to renderers that ask for them, so the stencil pass is skipped
        // otherwise. The reverse is not skipped: a masked renderer without any mask still gets
        // Begin and MasksDrawn.
        if (!anyMasked) return;
        _masks.Begin();
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns.
        Span<Vector3> c = stackalloc Vector3[4];
        foreach (var m in _activeMasks)
        {
            m.GetWorldCorners(c);
            var tex = _textures.Get(m.sprite!, 64, 64, m.gameObject.scene);
            // Without a texture the mask's whole rectangle counts.
            uint id = tex is null ? _paint.WhiteTexture : tex.Texture.Id;
            _paint.Quad(id, P(c[0], toWindow), P(c[1], toWindow), P(c[2], toWindow), P(c[3], toWindow), Paint.White);
        }
        _masks.MasksDrawn();
    }

    private static Vector2 P(Vector3 world, in Matrix4x4 m)
    {
        var v = Vector3.Transform(world, m);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>A renderer whose data cannot be drawn is reported once and skipped; the frame goes on.</summary>
    private void Guarded(Renderer r, in Matrix4x4 toWindow, ClipRect clip, int index)
    {
        try { DrawItem(r, toWindow, clip, index); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Add returns false for an id already present, which keeps the log to one entry;
            // drawing is still tried again next frame.
            if (_failed.Add(r.InstanceId)) _world.Log.Exception(ex, r, "drawing");
        }
    }

    private void DrawItem(Renderer r, in Matrix4x4 toWindow, ClipRect clip, int index)
    {
        switch (r)
        {
            case SpriteRenderer s: DrawSprite(s, toWindow, clip, index); break;
            case LineRenderer l: DrawLine(l, toWindow); break;
            case ParticleSystem p: DrawParticles(p, toWindow, clip); break;
        }
    }

    private void DrawSprite(SpriteRenderer s, in Matrix4x4 toWindow, ClipRect clip, int index)
    {
        if (s.sprite is not { } sprite) return;
        var paint = Paint.From(s.color);
        var (lo, hi) = s.LocalQuad;
        // Row vectors: local to world first, then world to window.
        var m = s.transform.WorldMatrix * toWindow;
        var bl = P2(lo.X, lo.Y, m);
        var tl = P2(lo.X, hi.Y, m);
        var tr = P2(hi.X, hi.Y, m);
        var br = P2(hi.X, lo.Y, m);
        // Unseen for now (off the screen or faded out), but its picture is made ready for when it shows.
        if (paint.A == 0 || !clip.Touches(bl, tl, tr, br))
        {
            if (sprite.SourcePath is not null) _textures.Get(sprite, Side(bl, br, tl, tr), Side(bl, tl, br, tr), s.gameObject.scene, onScreen: false);
            return;
        }

        uint texture;
        // The part of the picture to draw, as fractions of it (v from its top).
        float tu0 = 0, tv0 = 0, tu1 = 1, tv1 = 1;
        float wide = Side(bl, br, tl, tr), high = Side(bl, tl, br, tr);
        // Sliced mode without a border has nothing to keep unstretched, so it takes the plain
        // path.
        bool sliced = s.drawMode == SpriteDrawMode.Sliced && sprite.border != Vector4.Zero;
        if (sprite.SourcePath is null)
        {
            if (sprite.SolidColor is not { } solid) return;
            texture = _paint.WhiteTexture;
            paint = Paint.From(solid * s.color);
        }
        else
        {
            var e = _textures.Get(sprite, wide, high, s.gameObject.scene);
            if (e is null) return;
            texture = e.Texture.Id;
            // Sliced sprites keep the full picture, because their cuts are fractions of all of it.
            if (!sliced)
            {
                // Fully transparent margins blend to nothing: leave them out, keeping a rim the filtering reaches into.
                if (e.Parts.Empty) return;
                float mx = CoverFinder.Rim(e.Width, wide), my = CoverFinder.Rim(e.Height, high);
                // A 200 wide raster with pixels from 40 to 160 and a rim of 2 gives 38/200 = 0.19
                // and 162/200 = 0.81.
                tu0 = MathF.Max(0, e.Parts.X0 - mx) / e.Width;
                tu1 = MathF.Min(e.Width, e.Parts.X1 + mx) / e.Width;
                tv0 = MathF.Max(0, e.Parts.Y0 - my) / e.Height;
                tv1 = MathF.Min(e.Height, e.Parts.Y1 + my) / e.Height;
            }
        }
        _masks.Use(s.maskInteraction);
        if (sliced)
        {
            DrawSliced(s, sprite, lo, hi, m, texture, paint);
            return;
        }
        // Fractions of the quad from its left and from its bottom, and the picture's edges there.
        float a0 = s.flipX ? 1 - tu1 : tu0, a1 = s.flipX ? 1 - tu0 : tu1;
        // Picture fractions run from the top, quad fractions from the bottom: tv 0.1 to 0.7
        // becomes b 0.3 to 0.9, or stays 0.1 to 0.7 when flipped.
        float b0 = s.flipY ? tv0 : 1 - tv1, b1 = s.flipY ? tv1 : 1 - tv0;
        float uL = s.flipX ? tu1 : tu0, uR = s.flipX ? tu0 : tu1, vT = s.flipY ? tv1 : tv0, vB = s.flipY ? tv0 : tv1;
        // What opaque pictures drawn later cover for certain need not be drawn now.
        float covered = _cover.CoveredFrom(index);
        if (!float.IsNaN(covered))
        {
            // Heights are read off the left edge alone, so this cut relies on an unrotated quad.
            float bottom = bl.Y + (tl.Y - bl.Y) * b0, top = bl.Y + (tl.Y - bl.Y) * b1;
            if (covered <= top) return;
            if (covered < bottom)
            {
                // With top 100, bottom 300 and cover from 250, f = 50/200 = 0.25. Quad and picture
                // lose the same quarter, so what remains is not squeezed.
                float f = (bottom - covered) / (bottom - top);
                b0 += (b1 - b0) * f;
                vB += (vT - vB) * f;
            }
        }
        if (a0 != 0 || a1 != 1 || b0 != 0 || b1 != 1)
        {
            // The old corner is kept in o because bl is overwritten first. Working along the edges
            // keeps rotated quads right.
            Vector2 right = br - bl, up = tl - bl, o = bl;
            bl = o + right * a0 + up * b0;
            br = o + right * a1 + up * b0;
            tl = o + right * a0 + up * b1;
            tr = o + right * a1 + up * b1;
        }
        _paint.Quad(texture, bl, tl, tr, br, paint, uL, vT, uR, vB);
    }

    /// <summary>The longer of two opposite edges of a drawn quad, in pixels.</summary>
    private static float Side(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1) => MathF.Max(Vector2.Distance(a0, a1), Vector2.Distance(b0, b1));

    /// <summary>
    /// Nine pieces in the sprite's own plane: corners keep their size, edges and middle stretch to
    /// <see cref="SpriteRenderer.size"/>. Cuts are placed in picture terms, then mirrored by the flips.
    /// </summary>
    private void DrawSliced(SpriteRenderer s, Sprite sprite, Vector2 lo, Vector2 hi, in Matrix4x4 m, uint texture, Paint paint)
    {
        float w = hi.X - lo.X, h = hi.Y - lo.Y;
        if (w <= 0 || h <= 0) return;
        var b = sprite.border / sprite.pixelsPerUnit;
        // Borders wider than the sprite shrink together: 0.2 + 0.2 in a width of 0.3 gives 0.75,
        // so two corners of 0.15 and no middle. The small floor avoids dividing by zero without
        // borders.
        float shrink = MathF.Min(1f, MathF.Min(w / MathF.Max(b.X + b.Z, 1e-6f), h / MathF.Max(b.Y + b.W, 1e-6f)));
        Span<float> xs = stackalloc float[] { 0f, b.X * shrink, w - b.Z * shrink, w };
        Span<float> ys = stackalloc float[] { 0f, b.Y * shrink, h - b.W * shrink, h };
        var px = sprite.PixelSize;
        // Picture cuts ignore shrink, so a squeezed corner still shows its whole artwork.
        Span<float> us = stackalloc float[] { 0f, sprite.border.X / px.X, 1f - sprite.border.Z / px.X, 1f };
        Span<float> vs = stackalloc float[] { 0f, sprite.border.Y / px.Y, 1f - sprite.border.W / px.Y, 1f };
        float X(float t) => s.flipX ? hi.X - t : lo.X + t;
        float Y(float t) => s.flipY ? hi.Y - t : lo.Y + t;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Drops pieces with no area, from a missing border or a squeezed-out middle.
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                float x0 = X(xs[i]), x1 = X(xs[i + 1]), y0 = Y(ys[j]), y1 = Y(ys[j + 1]);
                // Picture corners of this piece: (x0,y0) is its own bottom left whatever the flips.
                _paint.Quad(texture, P2(x0, y0, m), P2(x0, y1, m), P2(x1, y1, m), P2(x1, y0, m), paint,
                    us[i], 1f - vs[j + 1], us[i + 1], 1f - vs[j]);
            }
    }

    private static Vector2 P2(float x, float y, in Matrix4x4 m)
        => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    private void DrawLine(LineRenderer l, in Matrix4x4 toWindow)
    {
        int n = l.positionCount;
        if (n < 2) return;
        _masks.Use(SpriteMaskInteraction.None);
        int segments = l.loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = l.GetWorldPosition(i);
            // The remainder closes a loop: with 4 points, segment 3 runs from point 3 to point 0.
            var b = l.GetWorldPosition((i + 1) % n);
            // Width and colour follow the segment count, not length: with 4 segments, the second
            // spans 0.25 to 0.5.
            float ta = i / (float)segments, tb = (i + 1) / (float)segments;
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            // Normalizing a zero direction would give NaN corners.
            if (d.LengthSquared() < 1e-12f) continue;
            var nrm = Vector2.Normalize(new Vector2(-d.Y, d.X));
            var na = nrm * (l.WidthAt(ta) * 0.5f);
            var nb = nrm * (l.WidthAt(tb) * 0.5f);
            var ca = Paint.From(l.ColorAt(ta));
            var cb = Paint.From(l.ColorAt(tb));
            var p0 = P(new Vector3(a.X - na.X, a.Y - na.Y, a.Z), toWindow);
            var p1 = P(new Vector3(a.X + na.X, a.Y + na.Y, a.Z), toWindow);
            var p2 = P(new Vector3(b.X + nb.X, b.Y + nb.Y, b.Z), toWindow);
            var p3 = P(new Vector3(b.X - nb.X, b.Y - nb.Y, b.Z), toWindow);
            _paint.GradientQuad(p0, p1, p2, p3, ca, cb);
            // Round the joint so a bent line has no notch.
            if (i + 1 < segments || l.loop) Disc(P(b, toWindow), l.WidthAt(tb) * 0.5f * Scale(toWindow), cb);
        }
    }

    /// <summary>Window pixels per world unit of a camera matrix.</summary>
    private static float Scale(in Matrix4x4 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    private void Disc(Vector2 centre, float radius, Paint c)
    {
        if (radius <= 0.25f) return;
        _paint.Rect(_dot.Id, centre.X - radius, centre.Y - radius, radius * 2, radius * 2, c);
    }

    private void DrawParticles(ParticleSystem p, in Matrix4x4 toWindow, ClipRect clip)
    {
        if (p.particleCount == 0) return;
        _masks.Use(SpriteMaskInteraction.None);
        float unit = Scale(toWindow);
        TextureEntry? tex = null;
        foreach (ref readonly var part in p.particles)
        {
            var centre = P(p.GetWorldPosition(part), toWindow);
            float half = part.size * 0.5f * unit;
            if (half <= 0.1f || !clip.Touches(centre, half)) continue;
            var paint = Paint.From(part.color);
            if (paint.A == 0) continue;
            if (p.sprite is { } sprite)
            {
                // Fetched at the size of the first visible particle and reused for the rest; while
                // it is null, each further particle asks again.
                tex ??= _textures.Get(sprite, half * 2, half * 2, p.gameObject.scene);
                if (tex is null) continue;
                _paint.Rect(tex.Texture.Id, centre.X - half, centre.Y - half, half * 2, half * 2, paint);
            }
            else Disc(centre, half, paint);
        }
    }

    /// <summary>A white disc with a soft rim, premultiplied.</summary>
    private static Raster SoftDot(int size)
    {
        var raster = new Raster(size, size);
        var px = raster.Span;
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // Alpha falls over the last 1.5 pixels: 0.75 inside the edge gives 127, and beyond
                // the radius 0.
                byte a = (byte)(Math.Clamp(r - d, 0f, 1.5f) / 1.5f * 255f);
                int i = (y * size + x) * 4;
                // Equal channels are white premultiplied by that alpha.
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = a;
            }
        return raster;
    }

    public void Dispose()
    {
        // The world, textures and fonts were passed in and are not released here.
        Raylib.UnloadTexture(_dot);
        _dot = default;
        _masks.Dispose();
    }
}

/// <summary>A camera's part of the window, for culling.</summary>
public readonly record struct ClipRect(float X, float Y, float Width, float Height)
{
    public bool Touches(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Tests the bounding box, so a rotated quad may pass while missing the clip, but one that
        // overlaps it is not rejected.
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 >= X && x0 <= X + Width && y1 >= Y && y0 <= Y + Height;
    }

    public bool Touches(Vector2 centre, float half)
        => centre.X + half >= X && centre.X - half <= X + Width && centre.Y + half >= Y && centre.Y - half <= Y + Height;
}
