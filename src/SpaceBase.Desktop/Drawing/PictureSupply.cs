using SpaceBase.Engine;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// The raster workers and the texture store with the scene manifest: everything about pictures that needs
/// no window. The host starts it before the window opens, so the first scenes' pictures are read from the
/// disk cache while the window and the graphics library get ready.
/// </summary>
public sealed class PictureSupply : IDisposable
{
    private bool _handedOver;

    private PictureSupply(RasterWorkers workers, TextureStore textures, string manifestFile)
    {
        Workers = workers;
        Textures = textures;
        ManifestFile = manifestFile;
    }

    public RasterWorkers Workers { get; }
    public TextureStore Textures { get; }
    public string ManifestFile { get; }

    /// <summary>Starts the workers and, for each of <paramref name="scenes"/>, the pictures it drew last time.</summary>
    public static PictureSupply Start(string? assetsDir, LogSink log, IEnumerable<string>? scenes = null, string? manifestFile = null)
    {
        manifestFile ??= SceneManifest.DefaultFile();
        var workers = new RasterWorkers(new RasterCache(RasterCache.DefaultDirectory()));
        var supply = new PictureSupply(workers, new TextureStore(workers, log, SceneManifest.Load(manifestFile, assetsDir)), manifestFile);
        foreach (var scene in scenes ?? []) supply.Warm(scene);
        return supply;
    }

    /// <summary>Asks for the pictures <paramref name="scene"/> drew last time, at the sizes it drew them.</summary>
    public void Warm(string scene)
    {
        foreach (var (path, w, h) in Textures.Manifest.For(scene)) Textures.Warm(path, (w, h), scene);
    }

    /// <summary>From now on the graphics own the workers and the textures.</summary>
    internal void HandOver() => _handedOver = true;

    /// <summary>Stops the workers when no graphics took them (the window did not open).</summary>
    public void Dispose()
    {
        if (!_handedOver) Workers.Dispose();
    }
}
