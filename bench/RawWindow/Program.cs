using System.Diagnostics;
using Raylib_cs;

// Opens the window the game opens (1280×720, resizable, no multisampling), draws one frame
// with a line of text, and exits: what start-up costs before any game code runs.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Ringside");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(20, 22, 36, 255));
Raylib.DrawText("RINGSIDE", 500, 330, 40, Color.Gold);
Raylib.EndDrawing();
using var self = Process.GetCurrentProcess();
var since = DateTime.Now - self.StartTime;
Console.WriteLine($"first_frame_ms: {since.TotalMilliseconds:F0} cpu_ms: {self.TotalProcessorTime.TotalMilliseconds:F0} peak_mb: {self.PeakWorkingSet64 / 1048576.0:F0}");
Raylib.CloseWindow();
