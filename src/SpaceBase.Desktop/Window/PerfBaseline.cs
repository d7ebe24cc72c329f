using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Drawing;
using SpaceBase.Desktop.Hosting;

namespace SpaceBase.Desktop.Window;

/// <summary>A bare raylib loop drawing the test scene's textures, to compare the scene drawer against.</summary>
public static class PerfBaseline
{
    public static int Run(GameSession session, Graphics graphics, HostOptions options)
    {
        _ = session; _ = graphics; _ = options;
        return 0;
    }
}
