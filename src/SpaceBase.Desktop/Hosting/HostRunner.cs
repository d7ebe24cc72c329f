using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Scripting;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Hosting;

/// <summary>Picks the host (window, headless, monkey) and the first scene for a set of options.</summary>
public static class HostRunner
{
    public static int Run(HostOptions options, InputScript? script)
    {
        if (options.MonkeyEvents is { } events) return Monkey.MonkeyRun.Run(options, events);

        using var session = new GameSession(options, script, ScreenPlaces.CenterOf);
        var (register, first) = HostScenes(options, session);
        try
        {
            if (options.Headless) return HeadlessHost.Run(session, register, first);
            return Window.WindowHost.Run(session, options, register, first);
        }
        catch (Exception ex)
        {
            // The engine catches what components throw; this is the host itself failing. Leave it in the log file too.
            session.World.Log.Error($"the host stopped: {ex}");
            throw;
        }
    }

    /// <summary>The host's own scenes (test scene, gallery) when the options ask for one.</summary>
    private static (Action<SceneCatalogue>? Register, string? First) HostScenes(HostOptions o, GameSession session)
    {
        if (o.GalleryFolder is { } folder)
            return (c => c.Register(Scenes.GalleryScene.Name, s => Scenes.GalleryScene.Build(s, session.AssetsDir, folder, o.GalleryPage)), Scenes.GalleryScene.Name);
        if (o.CharacterLab is { } page)
            return (c => c.Register(Scenes.CharacterLabScene.Name, s => Scenes.CharacterLabScene.Build(s, page)), Scenes.CharacterLabScene.Name);
        if (o.TestAdmob)
            return (c => c.Register(Game.Scenes.TestAdmobSceneBuilder.Name, Game.Scenes.TestAdmobSceneBuilder.Build), Game.Scenes.TestAdmobSceneBuilder.Name);
        if (o.Showcase)
            return (c => c.Register(Scenes.ShowcaseScene.Name, Scenes.ShowcaseScene.Build), Scenes.ShowcaseScene.Name);
        if (o.TestSprites is { } n)
            return (c => c.Register(Scenes.TestScene.Name, s => Scenes.TestScene.Build(s, session.AssetsDir, n, o.Seed)), Scenes.TestScene.Name);
        return (null, null);
    }
}
