namespace SpaceBase.Engine;

/// <summary>A text resource (a .json or .txt file), read as UTF-8.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text, string? filePath = null)
    {
        this.name = name;
        this.text = text;
        FilePath = filePath;
    }

    public string name { get; }

    public string text { get; }

    /// <summary>The file it was read from, or null for one made in code.</summary>
    public string? FilePath { get; }

    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);

    public override string ToString() => text;
}
