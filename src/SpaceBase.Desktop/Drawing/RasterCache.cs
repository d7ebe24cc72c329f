using System.IO.Compression;
using System.Security.Cryptography;

namespace SpaceBase.Desktop.Drawing;

/// <summary>
/// Rasters kept on disk by the picture's content hash and the drawn size, so a second start skips the
/// SVG work. Files are written to a temporary name and renamed, so a crash never leaves half a file.
/// </summary>
public sealed class RasterCache
{
    // Bump when the rasterizer changes what it draws, so old files are not reused.
    private const string Version = "r1";
    private const uint Magic = 0x53425231; // "SBR1"

    public RasterCache(string directory) { Directory = directory; }

    public string Directory { get; }

    /// <summary>$XDG_CACHE_HOME/spacebase/raster, or ~/.cache/spacebase/raster.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "spacebase", "raster");
    }

    public static string ContentHash(string path)
    {
        using var stream = File.OpenRead(path);
        var hash = SHA256.HashData(stream);
        return Convert.ToHexString(hash, 0, 12).ToLowerInvariant();
    }

    public string FileFor(string contentHash, int width, int height)
        => Path.Combine(Directory, $"{contentHash}-{Version}-{width}x{height}.raster");

    public Raster? TryRead(string contentHash, int width, int height)
    {
        var file = FileFor(contentHash, width, height);
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new BinaryReader(fs);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != width || reader.ReadInt32() != height) return null;
            var raster = new Raster(width, height);
            try
            {
                using var z = new DeflateStream(fs, CompressionMode.Decompress);
                z.ReadExactly(raster.Span);
                return raster;
            }
            catch
            {
                raster.Dispose();
                throw;
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Missing or damaged: draw it again.
            return null;
        }
    }

    public void Write(string contentHash, Raster raster)
    {
        var file = FileFor(contentHash, raster.Width, raster.Height);
        var temp = $"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new BinaryWriter(fs, System.Text.Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(raster.Width);
                    writer.Write(raster.Height);
                }
                using (var z = new DeflateStream(fs, CompressionLevel.Fastest, leaveOpen: true))
                    z.Write(raster.Span);
                fs.Flush(true);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs time.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
