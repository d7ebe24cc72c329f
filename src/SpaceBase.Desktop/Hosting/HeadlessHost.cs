using System.Diagnostics;
using SpaceBase.Engine.Headless;

namespace SpaceBase.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: no Raylib call at all, the engine's silent audio, and the same
/// frame loop, script player and recorder as the window.
/// </summary>
public static class HeadlessHost
{
    public static int Run(GameSession session, Action<Engine.SceneCatalogue>? hostScenes, string? firstScene)
    {
        // Without a window, a script's resize changes the screen size the game is told.
        if (session.Script is { } script)
            script.Resize = (w, h) =>
            {
                session.World.ScreenWidth = w;
                session.World.ScreenHeight = h;
                session.World.Log.Info($"screen size set to {w}x{h} (frame {session.World.Time.FrameCount})");
            };
        session.Begin(hostScenes, firstScene);
        long frameStart = 0;
        HeadlessRunner.Run(session.World, 0,
            beforeFrame: () => { session.BeforeFrame(); frameStart = Stopwatch.GetTimestamp(); },
            quit: () =>
            {
                session.UpdateTook(Stopwatch.GetTimestamp() - frameStart);
                foreach (var shot in session.AfterFrame())
                    session.World.Log.Info($"shot {shot} skipped: there is no window to photograph in headless mode");
                session.RecordTimes(0);
                // A headless script that has run out has nothing left to do.
                return session.QuitRequested || session.Script is { Finished: true };
            });
        return session.End();
    }
}
