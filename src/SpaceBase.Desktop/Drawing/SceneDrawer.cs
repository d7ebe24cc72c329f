using SpaceBase.Desktop.Window;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Drawing;

/// <summary>Draws a world's cameras, renderers and canvases into the viewport.</summary>
public sealed class SceneDrawer : IDisposable
{
    private readonly World _world;
    private readonly TextureStore _textures;
    private readonly FontStore _fonts;

    public SceneDrawer(World world, TextureStore textures, FontStore fonts)
    {
        _world = world;
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(Viewport view)
    {
        _ = view; _ = _world; _ = _textures; _ = _fonts;
    }

    public void Dispose() { }
}
