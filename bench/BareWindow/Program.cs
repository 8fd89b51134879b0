// The anchor of the window benchmarks: the least a Raylib-cs program does to show a window of the game's size and keep
// drawing it. It says when its first frame is on screen, in the game log's time format, and runs until closed or killed.
using System.Globalization;
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "bare window");
Raylib.SetTargetFPS(60);
for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawText("bare window", 40, 40, 40, Color.White);
    Raylib.EndDrawing();
    if (frame == 1)
        Console.WriteLine("first frame drawn " + DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
}
Raylib.CloseWindow();
