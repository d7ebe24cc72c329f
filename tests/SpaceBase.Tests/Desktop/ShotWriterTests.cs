/*
 * Checks ShotWriter.Write, which takes a path and a callback that encodes the picture, and returns
 * null on success or the reason for a failure. PathFor turns each Place into a path and sets up
 * the obstacle on disk where one is needed. Counting the callback's runs shows whether encoding
 * was tried at all.
 */
using SpaceBase.Desktop.Scripting;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Desktop;

/// <summary>A shot into a folder that cannot be made or written says why, and never throws.</summary>
public sealed class ShotWriterTests : IDisposable
{
    private readonly TempDir _dir = new("sb-shots");

    public void Dispose()
    {
        // The locked folder has lost its write permission, which would stop TempDir from deleting
        // its contents, so permissions are given back first. Unix file modes cannot be set on
        // Windows.
        if (!OperatingSystem.IsWindows())
            foreach (var d in Directory.GetDirectories(_dir.Path, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _dir.Dispose();
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Place { Fine, NewFolder, FolderUnderAFile, FolderNotWritable, NoPathAtAll }

    private string PathFor(Place place)
    {
        switch (place)
        {
            case Place.Fine: return _dir["hub.png"];
            case Place.NewFolder: return _dir["shots/today/hub.png"];
            // "plain" is an ordinary file, so no folder can be made beneath it, and its name must
            // turn up in the reason.
            case Place.FolderUnderAFile: return Path.Combine(_dir.Write("plain", "not a folder"), "sub", "hub.png");
            case Place.FolderNotWritable:
                // The system's own folder refuses everyone, the superuser too; a locked folder does for others.
                if (OperatingSystem.IsWindows() || Environment.UserName == "root") return "/sys/sb-shot-test.png";
                var locked = _dir["locked"];
                Directory.CreateDirectory(locked);
                File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return Path.Combine(locked, "hub.png");
            // A NUL character is not allowed in a path, so this one fails before any folder comes
            // into it.
            default: return "bad\0name.png";
        }
    }

    [Theory]
    [InlineData(Place.Fine, null)]
    [InlineData(Place.NewFolder, null)]
    [InlineData(Place.FolderUnderAFile, "plain")]
    [InlineData(Place.FolderNotWritable, "denied")]
    [InlineData(Place.NoPathAtAll, "")]
    public void WritesTheShotOrSaysWhyNot(Place place, string? reasonHas)
    {
        var path = PathFor(place);
        int exports = 0;
        // Two bytes are enough, since the test only asks whether the file exists and never decodes
        // it.
        var error = ShotWriter.Write(path, file => { exports++; File.WriteAllBytes(file, [0x89, 0x50]); return true; }, out var full);

        if (reasonHas is null)
        {
            Assert.Null(error);
            Assert.True(File.Exists(full));
            Assert.Equal(Path.GetFullPath(path), full);
            return;
        }
        Assert.NotNull(error);
        Assert.Contains(reasonHas, error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, exports); // the picture is not even made when its file cannot be
    }

    [Fact]
    public void APictureTheEncoderRefusesLeavesNoEmptyFileBehind()
    {
        // This encoder reports failure by returning false without throwing. Write has to turn that
        // into a reason and leave nothing under the target name.
        var error = ShotWriter.Write(_dir["hub.png"], _ => false, out var full);
        Assert.Equal("the picture could not be encoded into the file", error);
        Assert.False(File.Exists(full));
    }
}
