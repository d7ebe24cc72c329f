namespace SpaceBase.Engine;

/// <summary>What a host provides to play sound. The headless backend keeps time without a device.</summary>
public interface IAudioBackend
{
}

internal sealed class HeadlessAudio : IAudioBackend
{
}
