using SpaceBase.Desktop.Window;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Drawing;

/// <summary>Draws the UI canvases over the world.</summary>
public sealed class UiDrawer
{
    private readonly World _world;
    private readonly TextureStore _textures;
    private readonly FontStore _fonts;
    private readonly Painter _paint;

    public UiDrawer(World world, TextureStore textures, FontStore fonts, Painter paint)
    {
        _world = world;
        _textures = textures;
        _fonts = fonts;
        _paint = paint;
    }

    public void Draw(Viewport view)
    {
        _ = view; _ = _world; _ = _textures; _ = _fonts; _ = _paint;
    }
}
