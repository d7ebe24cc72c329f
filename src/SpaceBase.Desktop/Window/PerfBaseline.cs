using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SpaceBase.Desktop.Cli;
using SpaceBase.Desktop.Drawing;
using SpaceBase.Desktop.Hosting;
using SpaceBase.Engine;

namespace SpaceBase.Desktop.Window;

/// <summary>
/// The yardstick for the scene drawer: the sprites of the test scene (or of wherever a script leads, up
/// to its measure line), at the places and sizes the scene drawer gives them, drawn by a bare raylib loop
/// (DrawTexturePro, nothing else), timed the same way, in turns with the scene drawer drawing the live scene.
/// </summary>
public static class PerfBaseline
{
    private const int SettleFrames = 30;
    private const int Block = 30;
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly record struct Quad(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Raylib_cs.Color Tint);

    public static int Run(GameSession session, Graphics graphics, HostOptions options, Action<SceneCatalogue>? hostScenes, string? firstScene)
    {
        var world = session.World;
        var view = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.ScreenWidth = view.Width;
        world.ScreenHeight = view.Height;
        graphics.WarmUpEverything(() => view);
        session.Begin(hostScenes, firstScene);

        // Let the scene come up (or the script lead to its measure line, or run out) and every texture
        // arrive, drawing it the normal way.
        var script = session.Script;
        int settled = 0;
        for (int guard = 0; guard < 20000 && settled < SettleFrames && !Raylib.WindowShouldClose(); guard++)
        {
            session.BeforeFrame();
            session.Update(1f / 60f);
            // --frames counts the measured frames here, so only the script's own quit ends the set-up.
            session.AfterFrame();
            if (script is { QuitRequested: true })
            {
                world.Log.Error("perf-baseline: the script quit before its measure line");
                return GameSession.ExitFailed;
            }
            Raylib.BeginDrawing();
            graphics.Draw(view);
            Raylib.EndDrawing();
            bool there = script is null ? firstScene is not null && world.Scenes.IsLoaded(firstScene)
                : script.Measures ? script.MeasuredAfter is not null : script.Finished;
            settled = there && graphics.Textures.Outstanding == 0 ? settled + 1 : 0;
        }
        if (settled < SettleFrames)
        {
            world.Log.Error("perf-baseline: the scene to measure never came up with all its pictures");
            return GameSession.ExitFailed;
        }

        var quads = Snapshot(world, graphics, view);
        var cam = Camera.main;
        var background = Paint.From(cam?.backgroundColor ?? Engine.Color.black);
        var clear = new Raylib_cs.Color(background.R, background.G, background.B, (byte)255);

        // The two loops take turns in blocks, so that whatever else the machine is doing weighs on both alike.
        int frames = options.Frames > 0 ? options.Frames : 600;
        var drawer = new List<double>(frames);
        var updates = new List<double>(frames);
        var bare = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            bool baseline = f / Block % 2 == 1;
            double start = clock.Elapsed.TotalSeconds;
            if (!baseline)
            {
                long u0 = Stopwatch.GetTimestamp();
                session.Update(1f / 60f);
                updates.Add(Stopwatch.GetElapsedTime(u0).TotalMilliseconds);
            }
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if (baseline)
            {
                Raylib.ClearBackground(clear);
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                foreach (var q in quads) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
                Raylib.EndBlendMode();
            }
            else graphics.Draw(view);
            Raylib.EndDrawing();
            (baseline ? bare : drawer).Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            double spare = FrameSeconds - (clock.Elapsed.TotalSeconds - start);
            if (spare > 0) Raylib.WaitTime(spare);
        }
        double md = FrameStats.Percentile(drawer, 0.5), mb = FrameStats.Percentile(bare, 0.5);
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "perf-baseline: {0} quads; scene drawer {1} frames, update median {8:0.000} ms p99 {9:0.000} ms, draw median {2:0.000} ms p99 {3:0.000} ms; bare raylib loop {4} frames, draw median {5:0.000} ms p99 {6:0.000} ms; ratio of medians {7:0.00}",
            quads.Count, drawer.Count, md, FrameStats.Percentile(drawer, 0.99), bare.Count, mb, FrameStats.Percentile(bare, 0.99), mb > 0 ? md / mb : 0,
            FrameStats.Percentile(updates, 0.5), FrameStats.Percentile(updates, 0.99)));
        return GameSession.ExitOk;
    }

    /// <summary>Every sprite the drawer would draw now, as a rectangle turned about its centre.</summary>
    private static List<Quad> Snapshot(World world, Graphics graphics, Viewport view)
    {
        var list = new DrawList();
        list.Build(world);
        var quads = new List<Quad>();
        foreach (ref readonly var item in list.Items)
        {
            if (item.Renderer is not SpriteRenderer { sprite: { } sprite } s) continue;
            var m = SceneDrawer.CameraToWindow(item.Camera, view);
            var (lo, hi) = s.LocalQuad;
            var world2Window = s.transform.WorldMatrix * m;
            var bl = Vector2.Transform(lo, world2Window);
            var br = Vector2.Transform(new Vector2(hi.X, lo.Y), world2Window);
            var tl = Vector2.Transform(new Vector2(lo.X, hi.Y), world2Window);
            float w = Vector2.Distance(bl, br), h = Vector2.Distance(bl, tl);
            var e = graphics.Textures.Get(sprite, w, h);
            if (e is null) continue;
            var centre = (tl + br) * 0.5f;
            float rotation = MathF.Atan2(br.Y - bl.Y, br.X - bl.X) * Angles.Rad2Deg;
            var src = new Rectangle(0, 0, s.flipX ? -e.Width : e.Width, s.flipY ? -e.Height : e.Height);
            var tint = Paint.From(s.color);
            quads.Add(new Quad(e.Texture, src, new Rectangle(centre.X, centre.Y, w, h), new Vector2(w / 2, h / 2), rotation,
                new Raylib_cs.Color(tint.R, tint.G, tint.B, tint.A)));
        }
        return quads;
    }
}
