using System.Diagnostics;
using Raylib_cs;
using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Drawing;
using SpaceBase.Desktop.Hosting;
using SpaceBase.Desktop.Scripting;
using SpaceBase.Engine;
using SpaceBase.Game;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// The desktop window: raylib, 60 frames a second, the game drawn in a viewport that keeps its aspect
/// between 4:3 and 21:9, mouse and touch as fingers, focus and minimising passed on to the game.
/// </summary>
public static class WindowHost
{
    public const string Title = "Space Base";
    private const double FrameSeconds = 1.0 / 60.0;

    public static int Run(GameSession session, HostOptions options, Action<SceneCatalogue>? hostScenes, string? firstScene)
    {
        var world = session.World;
        MallocArenas.Limit();
        // The font's glyphs and the first scenes' pictures need no window: they are made while it opens.
        var font = Task.Run(() => FontStore.Prepare(session.AssetsDir));
        if (firstScene is null) _ = Task.Run(() => Game.Data.GameData.Prepare(session.AssetsDir, Game.Scenes.StartSceneBuilder.Tables));
        using var pictures = PictureSupply.Start(session.AssetsDir, world.Log, [firstScene ?? GameScenes.StartScene, ToScene.LoadingSceneName]);
        // --perf measures drawing without waiting for the screen, so it leaves vsync off and paces itself.
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Perf) flags |= ConfigFlags.VSyncHint;
        bool msaa = options.Msaa is { } samples ? samples > 0 : !GlInfo.ProbablySoftware();
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
            Raylib.InitWindow(options.Width, options.Height, Title);
            var renderer = GlInfo.Renderer();
            if (options.Msaa is null && msaa && GlInfo.IsSoftware(renderer) && Raylib.IsWindowReady())
            {
                // The guess was wrong: a graphics card is there but drawing is done in software.
                Raylib.CloseWindow();
                msaa = false;
                Raylib.SetConfigFlags(flags);
                Raylib.InitWindow(options.Width, options.Height, Title);
                renderer = GlInfo.Renderer();
            }
            world.Log.Info($"graphics: {renderer ?? "renderer unknown"}, multisampling {(msaa ? "4x" : "off")}{(options.Msaa is null ? " (chosen by the renderer)" : "")}");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine($"Space Base cannot open a window: the graphics library did not load ({ex.Message}).");
            return Program.ExitNoDisplay;
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Space Base cannot open a window on display \"{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}\".");
            return Program.ExitNoDisplay;
        }

        Task<Audio.RaylibAudio?>? audioStart = null;
        DisplayLoss.Watch(session);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 240);
            Raylib.SetTargetFPS(0);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

            // Addresses are only logged unless --open-links asks for the browser; a scripted run never opens one.
            if (session.Script is null && world.Options.Settings.OpenLinks) world.App.Opener = SystemOpener.For(world.Log);
            audioStart = Audio.RaylibAudio.StartAsync(world.Log);

            using var graphics = new Graphics(world, session.AssetsDir, font: font, pictures: pictures);
            if (options.PerfBaseline) return PerfBaseline.Run(session, graphics, options, hostScenes, firstScene);
            return Loop(session, graphics, audioStart, hostScenes, firstScene);
        }
        finally
        {
            if (audioStart is { IsCompletedSuccessfully: true, Result: { } opened }) opened.Dispose();
            Raylib.CloseWindow();
            DisplayLoss.Stop();
        }
    }

    private static int Loop(GameSession session, Graphics graphics, Task<Audio.RaylibAudio?> audioStart, Action<SceneCatalogue>? hostScenes, string? firstScene)
    {
        var world = session.World;
        var pointer = new PointerInput();
        Audio.RaylibAudio? audio = null;
        bool scripted = session.Script is not null;
        var view = UpdateViewport(world);
        graphics.HoldScenesForPictures = !scripted && !session.World.Options.FixedStep;
        var sinceOpen = Stopwatch.StartNew();
        double processToWindowMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // The start screen and the loading screen are shown first: their pictures are made before the
        // first frame. The loading screen's stay, as it comes between every two scenes.
        graphics.WarmUp(() => UpdateViewport(world), [firstScene ?? GameScenes.StartScene, ToScene.LoadingSceneName], [ToScene.LoadingSceneName]);
        // A script's resize line resizes the window itself; the game sees the new size from the next frame on.
        if (session.Script is { } script)
            script.Resize = (w, h) =>
            {
                // A full-screen window takes no size: back to a window first, as F11 would.
                if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
                Raylib.SetWindowSize(w, h);
                world.Log.Info($"window resized to {w}x{h} (frame {world.Time.FrameCount})");
            };
        session.Begin(hostScenes, firstScene);

        var clock = Stopwatch.StartNew();
        double lastFrame = 0, firstSceneMs = -1;
        bool wasMinimised = false;
        var shots = new List<string>();
        var waiting = new PictureWait(world.Log);
        while (!session.QuitRequested && !Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)(now - lastFrame);
            lastFrame = now;
            if (waiting.Holding)
            {
                // The world stands still (so a scripted run keeps its frames) until this frame's pictures are made.
                view = UpdateViewport(world);
                Raylib.BeginDrawing();
                graphics.Draw(view);
                if (waiting.Check(graphics.LastFrameMissing, world.Time.FrameCount))
                {
                    Rlgl.DrawRenderBatchActive();
                    Raylib.PollInputEvents();
                    Raylib.WaitTime(0.002);
                    continue;
                }
                foreach (var shot in shots) Screenshot(session, shot);
                shots.Clear();
                Raylib.EndDrawing();
                lastFrame = clock.Elapsed.TotalSeconds;
                continue;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            // While a script plays, the real mouse and focus stay out so the run repeats; after it, the window is live.
            bool live = session.Script is null or { Finished: true };
            view = UpdateViewport(world);

            // Only a change of the real window reaches the game, so a script's "focus min" holds.
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != wasMinimised)
            {
                world.Log.Info(minimised ? "window minimised: paused" : "window restored");
                world.SetPaused(minimised);
                wasMinimised = minimised;
            }
            if (live)
            {
                bool focused = Raylib.IsWindowFocused();
                if (focused != world.HasFocus)
                {
                    if (!focused) pointer.Release(session.Feed);
                    world.Log.Info(focused ? "window focus gained" : "window focus lost");
                    session.Feed.Focus(focused);
                }
            }
            if (minimised)
            {
                // Nothing to show: no frames, just wait for the window to come back.
                Raylib.PollInputEvents();
                Raylib.WaitTime(0.05);
                continue;
            }

            if (live) pointer.Poll(session.Feed, view);
            Scenes.GalleryScroller.Wheel = live ? Raylib.GetMouseWheelMove() : 0f;
            session.BeforeFrame();
            view = UpdateViewport(world); // a script may have resized the window
            session.Update(delta);
            shots.AddRange(session.AfterFrame());
            if (firstSceneMs < 0 && world.Scenes.Loaded.Any(sc => sc.name.Length > 0)) firstSceneMs = sinceOpen.Elapsed.TotalMilliseconds;
            if (audio is null && audioStart.IsCompletedSuccessfully && audioStart.Result is { } ready) world.Audio = audio = ready;
            audio?.Tick();

            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            graphics.Draw(view);
            if (waiting.Check(graphics.LastFrameMissing, world.Time.FrameCount))
            {
                // Not shown: the window keeps the last complete frame while the missing pictures are made.
                Rlgl.DrawRenderBatchActive();
                Raylib.PollInputEvents();
                continue;
            }
            foreach (var shot in shots) Screenshot(session, shot);
            shots.Clear();
            Raylib.EndDrawing();
            session.RecordTimes(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

            double spare = FrameSeconds - (clock.Elapsed.TotalSeconds - now);
            if (spare > 0) Raylib.WaitTime(spare);
        }
        if (session.Stats is not null)
            Console.WriteLine($"textures: {graphics.Textures.TextureCount} on the card, {graphics.Textures.CacheHits} from the disk cache, {graphics.Textures.Rasterized} rasterized, {graphics.Textures.Released} let go; {waiting.ShownMissing} pictures shown missing; first scene {firstSceneMs:0} ms after the window opened, {processToWindowMs:0} ms after the process started");
        return session.End();
    }

    private static Viewport UpdateViewport(World world)
    {
        var view = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.ScreenWidth = view.Width;
        world.ScreenHeight = view.Height;
        return view;
    }

    /// <summary>Writes what was drawn this frame (the whole window) as a PNG; a shot that cannot be written fails its line.</summary>
    private static void Screenshot(GameSession session, string path)
    {
        var world = session.World;
        Rlgl.DrawRenderBatchActive();
        var error = ShotWriter.Write(path, file =>
        {
            var image = Raylib.LoadImageFromScreen();
            try { return Raylib.ExportImage(image, file); }
            finally { Raylib.UnloadImage(image); }
        }, out var full);
        if (error is null) world.Log.Info($"shot {full} (frame {world.Time.FrameCount})");
        else session.Script?.LineFailed($"could not write the shot {full}: {error}");
    }
}
