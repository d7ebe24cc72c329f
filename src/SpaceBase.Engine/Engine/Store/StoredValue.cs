namespace SpaceBase.Engine.Store;

/// <summary>One value of the key-value store: an integer or a text, never both.</summary>
internal readonly record struct StoredValue(bool IsInt, int Int, string? Text)
{
    public static StoredValue Of(int value) => new(true, value, null);
    public static StoredValue Of(string value) => new(false, 0, value);
}
