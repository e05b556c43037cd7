using Raylib_cs;

namespace PartRush.Bench;

/// <summary>A bare raylib program: opens the game's window size, draws one frame, saves it as a PNG
/// and exits. The game's start to its first saved frame is measured against this.</summary>
public static class BareWindow
{
    public static int Run(string shot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(RenderStartupBenchmarks.Width, RenderStartupBenchmarks.Height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("bare", 20, 20, 40, Color.White);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, shot);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return ok ? 0 : 1;
    }
}
