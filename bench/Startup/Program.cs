using System.Globalization;
using Raylib_cs;

// The least a Raylib-cs program does before its first picture is on screen: the window opened as
// the game opens its own (resizable, vsync asked for), one frame drawn and swapped, then the ready
// file written, as the game writes its --ready-file, and the window closed.
//   bare-window --size WxH --ready-file FILE
string? size = null, ready = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--size") size = args[i + 1];
    else if (args[i] == "--ready-file") ready = args[i + 1];
}
if (size?.Split('x') is not [var width, var height] || ready == null)
{
    Console.Error.WriteLine("usage: bare-window --size WxH --ready-file FILE");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(int.Parse(width, CultureInfo.InvariantCulture), int.Parse(height, CultureInfo.InvariantCulture), "bare window");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawCircle(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2, 40, Color.Gold);
Raylib.EndDrawing();
File.WriteAllText(ready, "ready\n");
Raylib.CloseWindow();
return 0;
