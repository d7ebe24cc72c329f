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
    private readonly string _manifestFile;
    private readonly HashSet<string> _resident = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keep = new(StringComparer.Ordinal);
    // Scenes asked for and not built yet: the pictures made ahead for them stay.
    private readonly HashSet<string> _expected = new(StringComparer.Ordinal);
    private bool _releaseDue;
    private PicturePreparation? _preparing;
    private readonly PictureSupply _pictures;

    public Graphics(World world, string? assetsDir, string? manifestFile = null, Task<FontStore.PreparedFont?>? font = null, PictureSupply? pictures = null)
    {
        _world = world;
        AssetsDir = assetsDir;
        _pictures = pictures ?? PictureSupply.Start(assetsDir, world.Log, manifestFile: manifestFile);
        _pictures.HandOver();
        _manifestFile = _pictures.ManifestFile;
        _workers = _pictures.Workers;
        Textures = _pictures.Textures;
        Fonts = font is null ? new FontStore(assetsDir, world.Log) : new FontStore(assetsDir, world.Log, font.GetAwaiter().GetResult());
        Scene = new SceneDrawer(world, Textures, Fonts);
        world.Scenes.Preparer = Prepare;
        world.Scenes.SceneUnloaded += OnSceneUnloaded;
        world.Scenes.SceneLoaded += OnSceneLoaded;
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

    /// <summary>Pictures the last <see cref="Draw"/> had to leave out because their texture was not made yet.</summary>
    public int LastFrameMissing { get; private set; }

    /// <summary>
    /// Makes the pictures that <paramref name="scenes"/> drew in earlier runs (the start screen and the
    /// loading screen, shown first), showing a bar with the real progress, before the game's first frame.
    /// Those of the <paramref name="kept"/> scenes (the loading screen, shown on every switch) stay while
    /// other scenes are loaded; the rest go with their scene. Every other scene's pictures are made while
    /// the loading bar runs before it.
    /// </summary>
    public void WarmUp(Func<Viewport> view, IEnumerable<string> scenes, IEnumerable<string> kept)
    {
        _resident.UnionWith(kept);
        foreach (var scene in scenes) WarmScene(scene);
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

    /// <summary>Makes every picture of the game before the first frame (for the bare drawing baseline).</summary>
    public void WarmUpEverything(Func<Viewport> view)
    {
        float scale = BaseScale(view().Height);
        foreach (var path in Hosting.SpriteFiles.Under(AssetsDir, ""))
            if (_world.Resources.Load<Sprite>(path) is { } sprite) Textures.Warm(sprite, scale);
        WarmUp(view, [], []);
    }

    private void WarmScene(string scene) => _pictures.Warm(scene);

    /// <summary>
    /// Uploads finished pictures for up to <paramref name="budgetMs"/> without drawing: while a frame waits
    /// for its pictures, the window keeps showing the last complete one.
    /// </summary>
    public void UploadOnly(double budgetMs) => Textures.Upload(budgetMs);

    /// <summary>
    /// Raster scale of a picture (SVG units to pixels) at its plain size: 100 units make a world unit and
    /// the main camera shows 10 units of height.
    /// </summary>
    public static float BaseScale(int viewHeight, float orthographicSize = 5f, float pixelsPerUnit = 100f)
        => viewHeight / (2f * orthographicSize) / pixelsPerUnit;

    private IScenePreparation? Prepare(string sceneName)
    {
        // The pictures this scene drew last time are made while the loading bar runs.
        _expected.Add(sceneName);
        WarmScene(sceneName);
        if (!HoldScenesForPictures || Textures.Outstanding == 0) return null;
        return _preparing = new PicturePreparation(Textures);
    }

    // Released at the next draw, not at once: a single load unloads the old scenes before it builds the
    // new one, whose pictures must stay.
    private void OnSceneUnloaded(Scene scene) => _releaseDue = true;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _expected.Remove(scene.name);

    private void ReleaseUnused()
    {
        _releaseDue = false;
        _keep.Clear();
        foreach (var s in _world.Scenes.Loaded) if (s.isLoaded) _keep.Add(s.name);
        _keep.Add(_world.Scenes.Kept.name);
        _keep.UnionWith(_expected);
        Textures.Release(_keep, _resident);
    }

    public void Draw(Viewport view)
    {
        if (_releaseDue) ReleaseUnused();
        bool preparing = _preparing is { IsDone: false };
        Textures.Upload(preparing ? PreparingBudgetMs : UploadBudgetMs);
        Textures.BeginFrame();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Scene.Draw(view);
        LastFrameMissing = Textures.Missing;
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
        Textures.Manifest.Save(_manifestFile);
        _world.Scenes.Preparer = null;
        _world.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _world.Scenes.SceneLoaded -= OnSceneLoaded;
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
