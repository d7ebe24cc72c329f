/*
 * Checks the length, rate and channel count that are read from sound files on disk. Files are
 * generated into a temporary assets folder and loaded as an AudioClip through a World, or passed
 * straight to AudioHeader.Read. Unreadable bytes must give null and a stated problem instead of an
 * exception.
 */
using SpaceBase.Engine;
using SpaceBase.Engine.Audio;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Audio;

public class AudioClipLengthTests
{
    /// <summary>
    /// samples counts per channel. In the stereo row 55125 samples of 2 channels at 2 bytes make
    /// 220500 bytes, and the byte rate is 44100 * 4 = 176400, which gives 1.25 seconds.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 16, 11025, 0, 0.5)]
    [InlineData(44100, 2, 16, 55125, 0, 1.25)]
    [InlineData(8000, 1, 8, 800, 0, 0.1)]
    [InlineData(48000, 2, 24, 4800, 7, 0.1)]
    [InlineData(16000, 1, 16, 0, 0, 0.0)]
    public void WavLengthIsDataSizeOverByteRate(int rate, int channels, int bits, int samples, int extraChunk, double seconds)
    {
        using var dir = new TempDir();
        dir.Write("assets/Sound/tone.wav", MediaFiles.Wav(rate, channels, bits, samples, extraChunk));
        using var w = TestWorlds.Create(dir["data"], dir["assets"]);
        // The static Resources reaches the world created just above. The path leaves out both the
        // assets folder and the file extension.
        var clip = SpaceBase.Engine.Resources.Load<AudioClip>("Sound/tone")!;
        Assert.Equal(seconds, clip.length, 1e-6);
        Assert.Equal((rate, channels, samples), (clip.frequency, clip.channels, clip.samples));
        Assert.Equal("tone", clip.name);
    }

    [SoxTheory]
    [InlineData(22050, 1, 1.5)]
    [InlineData(44100, 2, 0.25)]
    [InlineData(8000, 1, 3.0)]
    public void OggLengthIsLastGranuleOverSampleRate(int rate, int channels, double seconds)
    {
        // In Ogg Vorbis the granule position of the last page is the total sample count: 1.5
        // seconds at 22050 Hz is 33075.
        using var dir = new TempDir();
        MediaFiles.OggTone(dir["assets/Sound/tone.ogg"], rate, channels, seconds);
        using var w = TestWorlds.Create(dir["data"], dir["assets"]);
        var clip = w.Resources.Load<AudioClip>("Sound/tone")!;
        Assert.Equal(seconds, clip.length, 1e-4);
        Assert.Equal((rate, channels), (clip.frequency, clip.channels));
    }

    [Theory]
    [InlineData("garbage", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    [InlineData("riff without format", new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData("ogg page cut", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2 })]
    public void UnreadableSoundIsAnErrorNotACrash(string what, byte[] bytes)
    {
        using var dir = new TempDir();
        // The bytes are stored as .wav in each case, the cut Ogg page included.
        dir.Write("assets/Sound/bad.wav", bytes);
        using var w = TestWorlds.Create(dir["data"], dir["assets"]);
        Assert.Null(w.Resources.Load<AudioClip>("Sound/bad"));
        // Exactly one error may be logged per failed load. The header is then read directly to
        // check that it gives a reason too.
        Assert.Single(w.Log.Errors, e => e.Contains("cannot be read"));
        Assert.Null(AudioHeader.Read(dir["assets/Sound/bad.wav"], out var problem));
        Assert.False(string.IsNullOrEmpty(problem), what);
    }

    [SoxFact]
    public void OggWithADamagedLastPageFallsBackToThePageBefore()
    {
        using var dir = new TempDir();
        var file = dir["tone.ogg"];
        MediaFiles.OggTone(file, 22050, 1, 30.0); // long enough for several audio pages
        var bytes = File.ReadAllBytes(file);
        var whole = AudioHeader.Read(file, out _)!.Value.LengthSeconds;
        // Flipping all the bits of a byte is certain to change it, and an Ogg page's checksum
        // covers its contents.
        bytes[^1] ^= 0xFF; // the last page's checksum no longer matches
        File.WriteAllBytes(file, bytes);
        var damaged = AudioHeader.Read(file, out _)!.Value.LengthSeconds;
        Assert.Equal(30.0, whole, 1e-4);
        // Shorter than the whole yet above zero, so the length came from an earlier page and the
        // file was not given up.
        Assert.InRange(damaged, 0.01, whole - 1e-6);
    }
}
