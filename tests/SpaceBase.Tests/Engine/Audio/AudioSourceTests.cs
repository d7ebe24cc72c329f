/*
 * Checks that an AudioSource works out its play state from game time, and which calls it passes on
 * to the audio backend. The first test drives a source with small step scripts, moving time only
 * through World.Frame, so results do not depend on real sound or the clock. RecordingBackend
 * writes calls down as text for comparison in order, and BrokenBackend throws to show that a
 * source keeps its state without a working device. The tests share one half-second clip that has
 * no file behind it.
 */
using System.Globalization;
using SpaceBase.Engine;
using SpaceBase.Tests.TestKit;

namespace SpaceBase.Tests.Engine.Audio;

public class AudioSourceTests
{
    // Half a second: 30 frames of 1/60 s.
    private static readonly AudioClip Half = AudioClip.Create("half", 24000, 1, 48000);

    /// <summary>
    /// Steps separated by ';': play, pause, unpause, stop, loop, noloop, pitch N, seek S, oneshot,
    /// clear (no clip), disable, enable, lpause / lresume (listener), "step N" (frames), and the checks
    /// "playing", "silent" and "time S".
    /// </summary>
    [Theory]
    [InlineData("after play until the length has passed", "play; playing; step 29; playing; step 1; silent; step 30; silent")]
    [InlineData("pause holds the place", "play; step 10; pause; silent; time 0.1667; step 100; silent; unpause; playing; step 19; playing; step 1; silent")]
    [InlineData("stop rewinds and unpause does nothing after it", "play; step 10; stop; silent; time 0; unpause; silent")]
    [InlineData("loop plays on past the length", "loop; play; step 30; playing; step 100; playing; time 0.1667")]
    [InlineData("play restarts", "play; step 20; play; time 0; step 29; playing; step 1; silent")]
    [InlineData("play after the end plays again", "play; step 40; silent; play; playing; step 30; silent")]
    [InlineData("loop switched off plays to the end", "loop; play; step 40; noloop; playing; step 19; playing; step 1; silent")]
    [InlineData("listener pause freezes time", "play; step 10; lpause; step 50; playing; time 0.1667; lresume; step 19; playing; step 1; silent")]
    [InlineData("disabling stops", "play; step 5; disable; silent; enable; silent")]
    [InlineData("double pitch halves the time", "pitch 2; play; step 14; playing; step 1; silent")]
    [InlineData("seek moves the end closer", "play; step 5; seek 0.4; step 5; playing; step 1; silent")]
    [InlineData("one-shots count while they sound", "oneshot; playing; step 29; playing; step 1; silent")]
    [InlineData("one-shots pause with the source", "oneshot; step 10; pause; silent; step 40; unpause; step 19; playing; step 1; silent")]
    [InlineData("stop silences one-shots", "oneshot; step 5; stop; silent")]
    [InlineData("no clip plays silence", "clear; play; silent; step 1; silent")]
    [InlineData("pausing an ended clip keeps it ended", "play; step 40; pause; unpause; silent; time 0")]
    public void IsPlayingFollowsGameTime(string what, string script)
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        // Switched off so that nothing sounds until the script says play.
        src.playOnAwake = false;
        src.clip = Half;
        w.Frame();
        int n = 0;
        foreach (var raw in script.Split(';', StringSplitOptions.TrimEntries))
        {
            n++;
            var parts = raw.Split(' ');
            // A local function, so the second word is only read by steps that have one; "play"
            // would otherwise fail on the missing index.
            float Arg() => float.Parse(parts[1], CultureInfo.InvariantCulture);
            // Names the case and the step, because one row may check the same thing several times.
            string at = $"{what}: step {n} \"{raw}\"";
            switch (parts[0])
            {
                case "play": src.Play(); break;
                // A pause after 10 frames leaves 20 of the clip's 30, so after unpause it still
                // plays at step 19 and is silent one step later, however long the pause was.
                case "pause": src.Pause(); break;
                case "unpause": src.UnPause(); break;
                case "stop": src.Stop(); break;
                case "loop": src.loop = true; break;
                // After 40 looping frames the clip is 10 frames into its second pass, so 20 remain
                // once the loop is switched off.
                case "noloop": src.loop = false; break;
                // Pitch 2 uses up the half second in 0.25 seconds of game time, which is 15
                // frames: playing after 14, silent after 15.
                case "pitch": src.pitch = Arg(); break;
                // Seeking to 0.4 leaves 0.1 seconds, or 6 frames, whatever was played before.
                case "seek": src.time = Arg(); break;
                case "oneshot": src.PlayOneShot(Half); break;
                case "clear": src.clip = null; break;
                case "disable": src.enabled = false; break;
                case "enable": src.enabled = true; break;
                // Pausing the listener stops time but leaves isPlaying true, unlike pausing the
                // source. The setting is static, so the row that uses it also sets it back.
                case "lpause": AudioListener.pause = true; break;
                case "lresume": AudioListener.pause = false; break;
                case "step": for (int i = 0; i < (int)Arg(); i++) w.Frame(); break;
                case "playing": Assert.True(src.isPlaying, at); break;
                case "silent": Assert.False(src.isPlaying, at); break;
                // The tolerance covers the rounding in the scripts: 10 frames are 0.16667 seconds,
                // written as 0.1667. In the loop row 130 frames are 2.1667 seconds, which wraps to
                // the same place.
                case "time": Assert.True(Math.Abs(src.time - Arg()) < 1e-3, $"{at}: time is {src.time}"); break;
                // A misspelt step stops the test, where skipping it would let a row pass
                // unchecked.
                default: throw new ArgumentException("unknown step " + raw);
            }
        }
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheSceneAndAgainOnEachActivation()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        AudioSource? src = null;
        // The clip is set after AddComponent and playOnAwake is not touched, so the source must
        // start by itself once the scene is up.
        w.Scenes.Catalogue.Register("S", _ => { src = new GameObject("music").AddComponent<AudioSource>(); src.clip = Half; src.loop = false; });
        w.Scenes.Load("S");
        w.Frame();
        Assert.True(src!.isPlaying);
        // Thirty frames are the clip's full length, and looping is off, so the sound has ended by
        // itself.
        for (int i = 0; i < 30; i++) w.Frame();
        Assert.False(src.isPlaying);
        src.gameObject.SetActive(false);
        src.gameObject.SetActive(true);
        // No frame runs after SetActive(true), so reactivation has to start the sound at once.
        Assert.True(src.isPlaying);
    }

    /// <summary>
    /// Puts calls of different kinds into one list, so their order is compared as well as their
    /// values. Voice numbers are not written down.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool Muted { get; set; }
        public void Load(AudioClip clip) => Calls.Add("load " + clip.name);
        /// <summary>
        /// The invariant culture keeps the decimal point the same on every machine, as the expected
        /// strings are compared exactly.
        /// </summary>
        public void Play(long voice, AudioClip clip, float offsetSeconds, bool loop, float pitch)
            => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"play {clip.name} at {offsetSeconds:0.###} loop {loop} pitch {pitch}"));
        public void Pause(long voice) => Calls.Add("pause");
        public void Resume(long voice) => Calls.Add("resume");
        public void Stop(long voice) => Calls.Add("stop");
        public void SetVolume(long voice, float volume, bool mute) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"volume {volume} mute {mute}"));
        public void PlayOneShot(long voice, AudioClip clip, float volume) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"oneshot {clip.name} {volume}"));
        public void SetListener(float volume, bool paused) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"listener {volume} {paused}"));
    }

    [Fact]
    public void TheBackendHearsWhatTheSourcesDo()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var backend = new RecordingBackend();
        w.Audio = backend;
        var go = new GameObject("speaker");
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = Half;
        // Drops whatever was sent during setup. "load half" is still expected afterwards, so it is
        // Play that sends the load, and the later Play does not repeat it.
        backend.Calls.Clear();

        src.Play();
        src.volume = 0.5f;
        src.mute = true;
        // A tenth of a second passes without a call to the backend: in the expected list "pause"
        // directly follows the mute.
        for (int i = 0; i < 6; i++) w.Frame();
        src.Pause();
        src.UnPause();
        // Moving the time of a sounding source shows up as a new play call at that offset, not as
        // a seek call.
        src.time = 0.25f;
        src.Play();
        src.PlayOneShot(Half, 0.3f);
        AudioListener.volume = 0.8f;
        EngineObject.Destroy(go);
        // Gives the destroy a frame to take effect; the expected list ends with the stop it
        // causes.
        w.Frame();

        // Each play is followed by a volume call that carries volume and mute together, so a
        // restarted voice gets the current settings and not the defaults.
        Assert.Equal(new[]
        {
            "load half", "play half at 0 loop False pitch 1", "volume 1 mute False",
            "volume 0.5 mute False", "volume 0.5 mute True",
            "pause", "resume",
            "play half at 0.25 loop False pitch 1", "volume 0.5 mute True",
            "play half at 0 loop False pitch 1", "volume 0.5 mute True",
            "oneshot half 0.3", "listener 0.8 False", "stop",
        }, backend.Calls);
    }

    /// <summary>
    /// Only three members are written out; the rest come from the interface's default
    /// implementations and do not throw.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public int Attempts;
        /// <summary>
        /// The attempt is counted before the throw, so failed calls are included.
        /// </summary>
        public void Play(long voice, AudioClip clip, float offsetSeconds, bool loop, float pitch) { Attempts++; throw new InvalidOperationException("no device"); }
        public void SetVolume(long voice, float volume, bool mute) { Attempts++; throw new InvalidOperationException("no device"); }
        public void Stop(long voice) { Attempts++; throw new InvalidOperationException("no device"); }
    }

    [Fact]
    public void AFailingBackendIsLoggedOnceAndTheGameGoesOn()
    {
        using var data = new TempDir();
        using var w = TestWorlds.Create(data.Path);
        var broken = new BrokenBackend();
        w.Audio = broken;
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.clip = Half;
        src.Play();
        // The source tracks its state by itself, so it reports playing although the backend has
        // just thrown.
        Assert.True(src.isPlaying);
        for (int i = 0; i < 10; i++) { src.volume = i / 10f; src.Play(); w.Frame(); }
        src.Stop();
        Assert.False(src.isPlaying);
        // Ten rounds call the backend again and again, so a count above 10 shows that it is still
        // being tried after the first failure.
        Assert.True(broken.Attempts > 10);
        // Many failures, one log entry. Single also hands back that entry, so its text can be
        // checked.
        var error = Assert.Single(w.Log.Errors);
        Assert.Contains("BrokenBackend failed", error);
    }
}
