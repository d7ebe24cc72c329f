namespace SpaceBase.Engine;

/// <summary>
/// A sound: where it comes from and its shape, read from the file's header. The engine keeps time with
/// <see cref="length"/>; the window host decodes <see cref="FilePath"/> to make it heard.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? filePath, float length, int frequency, int channels)
    {
        this.name = name;
        FilePath = filePath;
        this.length = Math.Max(0f, length);
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>A silent clip made in code (for tests and placeholders).</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
        => new(name, null, frequency > 0 ? lengthSamples / (float)frequency : 0f, frequency, channels);

    public string name { get; }

    /// <summary>The .ogg or .wav file behind it, or null for a clip made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Duration in seconds.</summary>
    public float length { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Samples per channel.</summary>
    public int samples => (int)Math.Round(length * (double)frequency);

    public override string ToString() => name;
}
