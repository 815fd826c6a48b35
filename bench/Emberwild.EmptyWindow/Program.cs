using System.Diagnostics;
using Raylib_cs;

// A window as the game opens it (1280x720, resizable, no vsync) that shows one cleared frame and
// prints the time from the process start to the end of that frame, as the game's startup-ms does.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Empty");
if (!Raylib.IsWindowReady()) return 2;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Console.Out.WriteLine($"startup-ms: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0}");
Raylib.CloseWindow();
return 0;
