using Raylib_cs;
using SpaceBase.Desktop.Window;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Everything the window needs to draw a world: textures (rasterized in the background), the font and
/// the scene drawer. Also prepares scenes: a scene waits, with real progress, until the pictures being
/// rasterized are on the graphics card.
/// </summary>
public sealed class Graphics : IDisposable
{
    /// <summary>Main-thread time a frame may spend uploading textures (more while a scene is prepared).</summary>
    private const double UploadBudgetMs = 4.0, PreparingBudgetMs = 14.0, WarmUpBudgetMs = 40.0;

    private readonly World _world;
    private readonly RasterWorkers _workers;
    private PicturePreparation? _preparing;

    public Graphics(World world, string? assetsDir)
    {
        _world = world;
        AssetsDir = assetsDir;
        _workers = new RasterWorkers(new RasterCache(RasterCache.DefaultDirectory()));
        Textures = new TextureStore(_workers, world.Log);
        Fonts = new FontStore(assetsDir, world.Log);
        Scene = new SceneDrawer(world, Textures, Fonts);
        world.Scenes.Preparer = Prepare;
    }

    public string? AssetsDir { get; }
    public TextureStore Textures { get; }
    public FontStore Fonts { get; }
    public SceneDrawer Scene { get; }

    /// <summary>
    /// When false, scenes are built as soon as asked and pictures still on their way simply appear when
    /// ready: what the game does then never depends on how fast this machine rasterizes (scripts,
    /// recordings and fixed-step runs need that).
    /// </summary>
    public bool HoldScenesForPictures { get; set; } = true;

    /// <summary>
    /// Rasterizes every sprite of the game at the size a full-height camera of 5 units draws it, showing
    /// a bar with the real progress, before the game's first frame: so the first scene opens complete,
    /// and at frame 1 as it does headless.
    /// </summary>
    public void WarmUp(Func<Viewport> view)
    {
        float scale = BaseScale(view().Height);
        foreach (var path in Hosting.SpriteFiles.Under(AssetsDir, ""))
            if (_world.Resources.Load<Sprite>(path) is { } sprite) Textures.Warm(sprite, scale);
        int total = Math.Max(1, Textures.Outstanding);
        while (Textures.Outstanding > 0 && !Raylib.WindowShouldClose())
        {
            var v = view();
            Raylib.BeginDrawing();
            Textures.Upload(WarmUpBudgetMs);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            ProgressBar(v, 1f - Textures.Outstanding / (float)total);
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Raster scale of a picture (SVG units to pixels) at its plain size: 100 units make a world unit and
    /// the main camera shows 10 units of height.
    /// </summary>
    public static float BaseScale(int viewHeight, float orthographicSize = 5f, float pixelsPerUnit = 100f)
        => viewHeight / (2f * orthographicSize) / pixelsPerUnit;

    private IScenePreparation? Prepare(string sceneName)
    {
        _ = sceneName;
        if (!HoldScenesForPictures || Textures.Outstanding == 0) return null;
        return _preparing = new PicturePreparation(Textures);
    }

    public void Draw(Viewport view)
    {
        bool preparing = _preparing is { IsDone: false };
        Textures.Upload(preparing ? PreparingBudgetMs : UploadBudgetMs);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Scene.Draw(view);
    }

    /// <summary>The host's own bar while the pictures are made: real progress, nothing else to see.</summary>
    private static void ProgressBar(Viewport view, float progress)
    {
        float w = view.Width * 0.4f, h = MathF.Max(8f, view.Height * 0.03f);
        float x = view.X + (view.Width - w) / 2f, y = view.Y + view.Height * 0.75f;
        var frame = new Raylib_cs.Rectangle(x, y, w, h);
        Raylib.DrawRectangleRounded(frame, 1f, 12, new Raylib_cs.Color(60, 64, 120, 255));
        if (progress > 0.01f)
            Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(x, y, w * progress, h), 1f, 12, new Raylib_cs.Color(255, 204, 64, 255));
    }

    public void Dispose()
    {
        _world.Scenes.Preparer = null;
        _workers.Dispose();
        Scene.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }

    /// <summary>Done when every picture asked for so far is uploaded; progress counts them.</summary>
    private sealed class PicturePreparation(TextureStore textures) : IScenePreparation
    {
        private readonly int _total = Math.Max(1, textures.Outstanding);
        public float Progress => Math.Clamp(1f - textures.Outstanding / (float)_total, 0f, 1f);
        public bool IsDone => textures.Outstanding == 0;
    }
}
