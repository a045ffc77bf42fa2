using Raylib_cs;

namespace Handhold.EmptyWindow;

/// <summary>
/// Opens a 540x960 window (or WIDTH HEIGHT from the command line) and clears it for FRAMES frames (default 1),
/// saying "first frame drawn" on stdout once the first is on the screen, as the game's --verbose log does.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int width = args.Length > 1 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 540;
        int height = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 960;
        int frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Handhold empty window");
        if (!Raylib.IsWindowReady()) return 1;
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(44, 58, 79, 255));
            Raylib.EndDrawing();
            if (i == 0) Console.WriteLine("first frame drawn");
        }
        Raylib.CloseWindow();
        return 0;
    }
}
