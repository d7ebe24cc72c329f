/*
 * Covers two helpers for pictures that are made in the background. SceneManifest notes which
 * picture sizes each scene used, saves them as a hint file and reads it back, giving nothing for
 * input it cannot use. PictureWait decides frame by frame whether to hold a frame back while
 * pictures are missing, and stops holding once its time limit has passed.
 */
using SpaceBase.Desktop.Drawing;
using SpaceBase.Desktop.Window;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Desktop;

/// <summary>The hint file of each scene's pictures, and holding back frames whose pictures are not made yet.</summary>
public sealed class PictureStreamingTests
{
    [Fact]
    public void AManifestKeepsTheLargestSizeOfEachPictureAndReadsBackWhatItWrote()
    {
        using var dir = new TempDir();
        var assets = dir["assets"];
        var a = dir.Write("assets/Sprites/a.svg", "<svg/>");
        var b = dir.Write("assets/Sprites/b.svg", "<svg/>");
        var m = new SceneManifest();
        m.Note("Main", a, (64, 32));
        // The larger value is kept for each axis on its own: 64x32 and 32x64 become 64x64, a size
        // that was never noted as such.
        m.Note("Main", a, (32, 64));
        m.Note("Main", b, (10, 10));
        m.Note("Card", a, (8, 8));
        var file = dir["cache/scene-pictures.json"];
        m.Save(file);

        var read = SceneManifest.Load(file, assets);
        Assert.Equal(new[] { (a, 64, 64), (b, 10, 10) }, read.For("Main").OrderBy(p => p.Path, StringComparer.Ordinal));
        Assert.Equal(new[] { (a, 8, 8) }, read.For("Card"));
        Assert.Empty(read.For("Nowhere"));
        // Freshly loaded notes match the file, so there is nothing to save yet.
        Assert.False(read.Changed);
    }

    /// <summary>
    /// Each text breaks one rule: valid JSON, version 1, scenes as an object, a picture that exists
    /// inside the assets folder, and two sizes within range. A bad file must give an empty list and
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("{\"version\":2,\"scenes\":{}}")]
    [InlineData("{\"version\":1,\"scenes\":[]}")]
    [InlineData("{\"version\":1,\"scenes\":{\"Main\":{\"OUTSIDE\":[8,8]}}}")]
    [InlineData("{\"version\":1,\"scenes\":{\"Main\":{\"INSIDE\":[0,8]}}}")]
    [InlineData("{\"version\":1,\"scenes\":{\"Main\":{\"INSIDE\":[99999,8]}}}")]
    [InlineData("{\"version\":1,\"scenes\":{\"Main\":{\"INSIDE\":\"big\"}}}")]
    [InlineData("{\"version\":1,\"scenes\":{\"Main\":{\"MISSING\":[8,8]}}}")]
    public void ADamagedOrForeignManifestGivesNoPictures(string text)
    {
        using var dir = new TempDir();
        var inside = dir.Write("assets/Sprites/a.svg", "<svg/>");
        var outside = dir.Write("elsewhere/secret.svg", "<svg/>");
        // The temporary folder is known only at run time, so the words in the test data are
        // swapped for real paths here.
        text = text.Replace("OUTSIDE", Esc(outside)).Replace("INSIDE", Esc(inside)).Replace("MISSING", Esc(dir["assets/Sprites/gone.svg"]));
        var file = dir.Write("scene-pictures.json", text);
        Assert.Empty(SceneManifest.Load(file, dir["assets"]).For("Main"));
        Assert.Empty(SceneManifest.Load(dir["no-such-file.json"], dir["assets"]).For("Main"));
    }

    /// <summary>
    /// Doubles backslashes, since a single one in a Windows path would start an escape in JSON.
    /// </summary>
    private static string Esc(string path) => path.Replace("\\", "\\\\");

    [Fact]
    public void AFrameShortOfPicturesIsHeldUntilTheyComeOrTheHoldRunsOut()
    {
        using var data = new TempDir();
        using var world = TestWorlds.Create(data.Path);
        var wait = new PictureWait(world.Log);
        // The arguments are the number of missing pictures and the frame number; true means the
        // frame is held back.
        Assert.False(wait.Check(0, 1));
        Assert.True(wait.Check(3, 2));
        Assert.True(wait.Holding);
        Assert.True(wait.Check(1, 2));
        Assert.False(wait.Check(0, 2));
        Assert.False(wait.Holding);
        // Frame 2 was held, not shown incomplete, so nothing is counted or logged.
        Assert.Equal(0, wait.ShownMissing);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void AHoldThatRunsOutShowsTheFrameOnceLogsItAndHoldsNoMoreUntilAFrameIsComplete()
    {
        using var data = new TempDir();
        using var world = TestWorlds.Create(data.Path);
        var wait = new PictureWait(world.Log, TimeSpan.FromMilliseconds(1));
        Assert.True(wait.Check(2, 7));
        // 20 ms is well past the 1 ms limit, so the next check finds the hold run out.
        Thread.Sleep(20);
        Assert.False(wait.Check(2, 7));
        Assert.False(wait.Check(1, 8));
        // Frame 7 went out with 2 missing and frame 8 with 1, which adds up to 3; only the first
        // of them is logged.
        Assert.Equal(3, wait.ShownMissing);
        Assert.Contains("frame 7 shown with 2 pictures still missing", Assert.Single(world.Log.Errors));
        // A complete frame ends the no-hold state, so the missing picture in frame 10 is held for
        // again.
        Assert.False(wait.Check(0, 9));
        Assert.True(wait.Check(1, 10));
    }
}
