using SpaceBase.Engine.Audio;

namespace SpaceBase.Engine;

/// <summary>
/// Marks the object that hears (normally the main camera). Its static <see cref="volume"/> and
/// <see cref="pause"/> act on every source of the running world.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Overall volume, 0..1.</summary>
    public static float volume
    {
        get => AudioState.Of(World.Current).Volume;
        set => AudioState.Of(World.Current).Volume = value;
    }

    /// <summary>Holds every source where it is: clips keep their place and their time stands still.</summary>
    public static bool pause
    {
        get => AudioState.Of(World.Current).Paused;
        set => AudioState.Of(World.Current).Paused = value;
    }
}
