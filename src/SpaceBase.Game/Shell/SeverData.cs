namespace SpaceBase.Game;

#pragma warning disable CS8981, IDE1006 // the members are the server record's own names

/// <summary>The server info answer, read by member name; absent members stay empty.</summary>
public sealed record SeverData
{
    public string baseUrl { get; init; } = "";
    public IReadOnlyList<app> apps { get; init; } = [];
    public string more { get; init; } = "";
}

/// <summary>One app of the server info answer.</summary>
public sealed record app
{
    public string icon { get; init; } = "";
    public string link { get; init; } = "";
}
