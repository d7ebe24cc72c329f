namespace SpaceBase.Game;

/// <summary>The scene the loading scene is to load; set just before "Loading" loads.</summary>
#pragma warning disable CS8981 // the lower-case name is the one the scene data and other components use
public static class scenename
#pragma warning restore CS8981
{
    public static string SceneName { get; set; } = "";
}

/// <summary>The planet area the cover panel is to bring in.</summary>
public static class ToSceneName
{
    public static string SceneName { get; set; } = "";
}
