using Raylib_cs;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Sprite masks through the stencil buffer: the masks' opaque pixels are marked first (a shader drops
/// the transparent ones, so a round mask is round), then each sprite is drawn inside, outside or
/// regardless of the marks.
/// </summary>
public sealed class MaskStencil : IDisposable
{
    private const string DropTransparent = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (t.a < 0.5) discard;
            finalColor = t;
        }
        """;

    private Shader _shader;
    private bool _loaded;
    private bool _active;
    private SpriteMaskInteraction _mode;

    private Shader MaskShader
    {
        get
        {
            if (!_loaded) { _shader = Raylib.LoadShaderFromMemory(null!, DropTransparent); _loaded = true; }
            return _shader;
        }
    }

    /// <summary>Starts marking: what is drawn until <see cref="MasksDrawn"/> goes to the stencil only.</summary>
    public void Begin()
    {
        Painter.Flush();
        Gl.Enable(Gl.StencilTest);
        Gl.StencilMask(0xFF);
        Gl.ClearStencil(0);
        Gl.Clear(Gl.StencilBufferBit);
        Gl.StencilFunc(Gl.Always, 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(MaskShader);
    }

    public void MasksDrawn()
    {
        Painter.Flush();
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        Gl.StencilMask(0);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
        Gl.StencilFunc(Gl.Always, 1, 0xFF);
        _mode = SpriteMaskInteraction.None;
        _active = true;
    }

    /// <summary>Switches the test for the next draws; free when nothing is masked or nothing changes.</summary>
    public void Use(SpriteMaskInteraction mode)
    {
        if (!_active || mode == _mode) return;
        Painter.Flush();
        _mode = mode;
        Gl.StencilFunc(mode switch
        {
            SpriteMaskInteraction.VisibleInsideMask => Gl.Equal,
            SpriteMaskInteraction.VisibleOutsideMask => Gl.NotEqual,
            _ => Gl.Always,
        }, 1, 0xFF);
    }

    public void End()
    {
        if (!_active) return;
        Painter.Flush();
        Gl.Disable(Gl.StencilTest);
        Gl.StencilMask(0xFF);
        _active = false;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = false;
    }
}
