using Raylib_cs;

// The floor the game's start-up is measured against: a window opened with the game's flags that shows
// one frame and closes. Its wall time and peak memory are what any raylib program of ours pays.
int msaa = args.Length > 0 && int.TryParse(args[0], out int m) ? m : 4;
var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
if (msaa >= 4) flags |= ConfigFlags.Msaa4xHint;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(1280, 720, "Space Base");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();
