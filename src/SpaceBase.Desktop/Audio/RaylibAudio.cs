using Raylib_cs;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Started with a time limit: a machine without a working sound
/// device gets the engine's silent audio instead, and the game never waits on it.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(3);
    private bool _open = true;

    private RaylibAudio() { }

    /// <summary>The audio backend, or null (silent) when no device could be opened.</summary>
    public static RaylibAudio? TryStart(World world)
    {
        if (!MayHaveDevice())
        {
            world.Log.Info("no sound device: playing silently");
            return null;
        }
        bool ready = false;
        var starter = new Thread(() =>
        {
            try
            {
                Raylib.InitAudioDevice();
                ready = Raylib.IsAudioDeviceReady();
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                ready = false;
            }
        }) { IsBackground = true, Name = "audio start" };
        starter.Start();
        if (!starter.Join(StartLimit))
        {
            world.Log.Error("the sound device did not answer in time: playing silently");
            return null;
        }
        if (!ready)
        {
            world.Log.Info("no sound device: playing silently");
            return null;
        }
        world.Log.Info("sound device ready");
        return new RaylibAudio();
    }

    /// <summary>
    /// A sound card or a sound server is there. Asking the audio library without one only fills the
    /// console with its complaints, so it is not asked.
    /// </summary>
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseAudioDevice();
    }
}
