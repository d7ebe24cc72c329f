namespace SpaceBase.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: no Raylib call at all, the engine's silent audio, and the same
/// frame loop, script player and recorder as the window.
/// </summary>
public static class HeadlessHost
{
    public static int Run(GameSession session, Action<Engine.SceneCatalogue>? hostScenes, string? firstScene)
    {
        session.Begin(hostScenes, firstScene);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!session.QuitRequested)
        {
            session.BeforeFrame();
            double now = clock.Elapsed.TotalSeconds;
            session.Update((float)(now - last));
            last = now;
            foreach (var shot in session.AfterFrame())
                session.World.Log.Info($"shot {shot} skipped: there is no window to photograph in headless mode");
            session.RecordTimes(0);
            // A headless script that has run out has nothing left to do.
            if (session.Script is { Finished: true }) session.RequestQuit();
        }
        return session.End();
    }
}
