using System.Numerics;
using Raylib_cs;

namespace SpaceBase.Desktop.Drawing;

/// <summary>A colour as the blend expects it: premultiplied by its alpha, in bytes.</summary>
public readonly record struct Paint(byte R, byte G, byte B, byte A)
{
    public static Paint From(Engine.Color c, float alpha = 1f)
    {
        float a = Math.Clamp(c.a * alpha, 0f, 1f);
        static byte B8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Paint(B8(c.r * a), B8(c.g * a), B8(c.b * a), B8(a));
    }

    public static readonly Paint White = new(255, 255, 255, 255);

    public bool Invisible => A == 0 && R == 0 && G == 0 && B == 0;
}

/// <summary>
/// Textured quads and fans straight into raylib's batch, in window pixels (origin top left). Quads with the
/// same texture in a row go to the graphics card as one draw.
/// </summary>
public sealed class Painter
{
    private const int Triangles = 0x0004, Quads = 0x0007;

    public Painter()
    {
        WhiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>raylib's 1x1 white texture, for untextured shapes.</summary>
    public uint WhiteTexture { get; }

    public int QuadCount { get; private set; }

    public void ResetCounters() => QuadCount = 0;

    /// <summary>Corners bottom left, top left, top right, bottom right; uv (u0, v0) is the image's top left.</summary>
    public void Quad(uint texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Paint c, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        // Mode first: raylib's batch resets the texture when the mode changes.
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.End();
        QuadCount++;
    }

    /// <summary>An axis-aligned rectangle in window pixels (x, y its top left).</summary>
    public void Rect(uint texture, float x, float y, float w, float h, Paint c, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
        => Quad(texture, new Vector2(x, y + h), new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), c, u0, v0, u1, v1);

    /// <summary>Triangles of a convex polygon around its first point, each vertex with its own uv.</summary>
    public void Fan(uint texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Paint c)
    {
        if (points.Length < 3) return;
        // A change of texture inside a run of triangles would start a draw of the wrong kind in raylib's
        // batch, so fans go in a batch of their own (they are rare: radial fills).
        Flush();
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], uvs[0]);
            Vertex(points[i + 1], uvs[i + 1]);
            Vertex(points[i], uvs[i]);
        }
        Rlgl.End();
        Flush();
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A quad whose left edge has one colour and right edge another (lines), untextured.</summary>
    public void GradientQuad(Vector2 a0, Vector2 a1, Vector2 b1, Vector2 b0, Paint ca, Paint cb)
    {
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(WhiteTexture);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(a0.X, a0.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(b0.X, b0.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(b1.X, b1.Y);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(a1.X, a1.Y);
        Rlgl.End();
        QuadCount++;
    }

    /// <summary>Sends what is batched so far, before a change of GL state.</summary>
    public static void Flush() => Rlgl.DrawRenderBatchActive();
}
