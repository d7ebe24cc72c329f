namespace SpaceBase.Game.CPNS;

public static partial class CPNSData
{
    private static readonly PerRun<Config> s_config = new(() => new Config());

    /// <summary>The promotion configuration holder; empty and not ready until the server's answer is accepted.</summary>
    public static Config config => s_config.Value;
}
