using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The least a Raylib-cs program does before its first picture is on screen: the window opened as
// the game opens its own (resizable, vsync asked for), one frame drawn and swapped, then the ready
// file written, as the game writes its --ready-file, and the window closed. With --seconds S it
// goes on drawing a spinning tower of coloured rings with a bouncing ball for S seconds, the least
// a window showing the game's scene holds in memory, and then closes.
//   bare-window --size WxH --ready-file FILE [--seconds S]
string? size = null, ready = null;
double seconds = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--size") size = args[i + 1];
    else if (args[i] == "--ready-file") ready = args[i + 1];
    else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
if (size?.Split('x') is not [var width, var height] || ready == null)
{
    Console.Error.WriteLine("usage: bare-window --size WxH --ready-file FILE [--seconds S]");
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

var camera = new Camera3D(new Vector3(0, 6.1f, -11.2f), new Vector3(0, -0.9f, 0), Vector3.UnitY, 45, CameraProjection.Perspective);
Color[] colours = [new(255, 120, 150, 255), new(120, 200, 255, 255), new(255, 210, 90, 255), new(140, 230, 160, 255)];
double start = Raylib.GetTime();
while (Raylib.GetTime() - start < seconds && !Raylib.WindowShouldClose())
{
    float t = (float)(Raylib.GetTime() - start);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(255, 214, 170, 255));
    Raylib.BeginMode3D(camera);
    Raylib.DrawCylinder(new Vector3(0, -20, 0), 0.45f, 0.45f, 21, 40, Color.White);
    // Twenty rings of twelve segments, one of them black, turning as the tower does.
    for (int ring = 0; ring < 20; ring++)
        for (int segment = 0; segment < 12; segment++)
        {
            float angle = segment * MathF.Tau / 12 + t * 1.3f + ring * 0.2f;
            var at = new Vector3(MathF.Cos(angle) * 1.4f, -ring * 0.9f, MathF.Sin(angle) * 1.4f);
            var colour = segment == (ring * 5) % 12 ? Color.Black : colours[ring % colours.Length];
            Raylib.DrawCubeV(at, new Vector3(0.7f, 0.25f, 0.7f), colour);
        }
    Raylib.DrawSphere(new Vector3(0, 0.45f + MathF.Abs(MathF.Sin(t * 3)) * 1.5f, -1.5f), 0.3f, Color.Gold);
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;
