using System.Diagnostics;
using System.Text;
using Microsoft.Extensions.Logging;
using PartRush.Desktop.Autoplay;
using PartRush.Desktop.Device;
using PartRush.Desktop.Input;
using PartRush.Desktop.Rendering;
using PartRush.Desktop.Replay;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;
using Raylib_cs;

namespace PartRush.Desktop.Hosting;

/// <summary>The native window: opens it, feeds the mouse, keys and focus into the world, steps it
/// once per shown frame and draws it. F11 toggles fullscreen; Escape is the back key.</summary>
internal sealed class WindowHost
{
    private readonly ILogger _log;
    private readonly HostOptions _options;
    private readonly Task<UiFont.Glyphs?> _fontLookup;
    private readonly PointerTranslator _pointer = new();

    /// <param name="fontLookup">The fontconfig look-up and the face's rasterizing, started early so
    /// they overlap the window's start.</param>
    public WindowHost(ILogger log, HostOptions options, Task<UiFont.Glyphs?> fontLookup)
    {
        _log = log;
        _options = options;
        _fontLookup = fontLookup;
    }

    /// <summary>Why no window can be opened here, or null: on Linux and the BSDs a window needs an X
    /// display (a Wayland session offers one through DISPLAY too).</summary>
    public static string? DisplayProblem(Func<string, string?>? environment = null)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        environment ??= Environment.GetEnvironmentVariable;
        return string.IsNullOrWhiteSpace(environment("DISPLAY")) ? "there is no display (DISPLAY is not set)" : null;
    }

    /// <summary>Opens the window before the world exists (the world wants the real refresh rate and size).</summary>
    /// <returns>False when no window could be had (the caller says so).</returns>
    public static bool Open(HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "PartRush");
        if (!Raylib.IsWindowReady()) return false;
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    public static int MonitorRefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    /// <summary>Runs until the window closes, the game quits or the screenshot is saved; the exit code.</summary>
    /// <param name="bot">The autoplay bot, pressing buttons through the same input as the mouse; the run
    /// ends when it has played its levels.</param>
    /// <param name="ads">The simulated ad networks: their banners, full-screen ads and F1 panel are drawn over the game.</param>
    /// <param name="replay">A recording to play back: it feeds the input and sets the size; the mouse,
    /// keys and focus of this window are not heard, and the run ends where the recording does.</param>
    public int Run(World world, DesktopDevice device, AutoplayBot? bot = null, AdSimulator? ads = null, ReplayPlayer? replay = null)
    {
        // The world that is played owns the vibrator made for it: the view shakes with its pulses.
        using var renderer = new WorldRenderer(_log, _fontLookup.GetAwaiter().GetResult(), DesktopVibrator.Instance);
        var adScreen = new AdScreenRenderer(renderer.Font);
        var panel = ads is null ? null : new AdSimulatorPanel(renderer.Font, ads, device) { IsOpen = _options.AdDemo == "panel" };
        using var buttons = X11ButtonWatcher.TryCreate();
        int fps = -1;
        bool focused = HasFocus();
        bool firstShown = false;
        SyncSize(world, device);
        if (_options.IconSheet is { } sheet) return SaveIcons(world, renderer, sheet);
        {
            while (!Raylib.WindowShouldClose() && !world.Device.QuitRequested)
            {
                int wanted = world.Screen.TargetFrameRate > 0 ? world.Screen.TargetFrameRate : world.Screen.RefreshRate;
                if (wanted != fps)
                {
                    fps = wanted;
                    Raylib.SetTargetFPS(Math.Max(1, fps));
                }
                bool backTapped = false, panelTapped = false;
                var keyActions = InputAction.None;
                bool typing = world.Ui.FocusedInput is not null;
                // raylib queues every key press, however short; its frame-to-frame state would miss a quick tap.
                for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
                {
                    if (key == KeyboardKey.F11)
                    {
                        Raylib.ToggleBorderlessWindowed();
                        world.Input.ReleaseKey(Key.Fullscreen);
                    }
                    else if (key == KeyboardKey.Escape && !Raylib.IsKeyDown(KeyboardKey.Escape)) backTapped = true;
                    else if (key == KeyboardKey.F1) panelTapped = true;
                    // In a text field the keys type; only Enter still presses the screen's main button (send).
                    else if (!typing || key is KeyboardKey.Enter or KeyboardKey.KpEnter) keyActions |= KeyBindings.ForKey(key);
                }
                if (replay is not null)
                {
                    replay.BeforeStep();
                    // The recording's size rules: the window follows it.
                    if (world.Screen.Width != Raylib.GetScreenWidth() || world.Screen.Height != Raylib.GetScreenHeight())
                        Raylib.SetWindowSize(world.Screen.Width, world.Screen.Height);
                }
                else if (Raylib.IsWindowResized() || world.Screen.Width != Raylib.GetScreenWidth() || world.Screen.Height != Raylib.GetScreenHeight())
                    SyncSize(world, device);
                bool nowFocused = HasFocus();
                if (nowFocused != focused && replay is null)
                {
                    focused = nowFocused;
                    world.Input.ChangeFocus(focused);
                    // A window left behind pauses, as the phone's game does when the player leaves it.
                    if (!focused && !world.Paused && !world.Suspended) world.Input.TriggerAction(InputAction.Pause, world.Input.LastDevice);
                }
                if (panel is not null && panelTapped) panel.IsOpen = !panel.IsOpen;
                // While the simulator panel is open it takes the mouse; the game gets none of it.
                if (panel is { IsOpen: true })
                {
                    buttons?.Discard();
                    if (Raylib.IsMouseButtonPressed(MouseButton.Left)) panel.Click(Raylib.GetMousePosition());
                }
                else if (replay is null) FeedInput(world, buttons, backTapped, keyActions);
                bot?.BeforeStep();

                world.Step(Raylib.GetFrameTime());
                if (bot is not null)
                {
                    bot.AfterStep();
                    if (bot.Finished || bot.Failure is not null) return bot.Failure is null ? ShotMissed(world) : 1;
                }
                if (replay is { Finished: true } && _options.Screenshot is null) return 0;

                Raylib.BeginDrawing();
                renderer.Draw(world);
                adScreen.Draw(ads, ToastBoard.Current, world.Screen);
                panel?.Draw(world);
                bool shoot = _options.Screenshot is not null && ShotDue(world);
                if (shoot)
                {
                    int code = SaveScreenshot(_options.Screenshot!);
                    Raylib.EndDrawing();
                    return code;
                }
                Raylib.EndDrawing();
                if (!firstShown)
                {
                    firstShown = true;
                    var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    _log.LogInformation("first frame shown after {Ms} ms", (int)since.TotalMilliseconds);
                }
            }
        }
        return ShotMissed(world);
    }

    /// <summary>The exit code of a run that ended by itself: 1 when a screenshot was asked for and its
    /// moment never came.</summary>
    private int ShotMissed(World world)
    {
        if (_options.Screenshot is null) return 0;
        _log.LogError("the run ended at {Time:0.00} s of game time, before the screenshot at {At} s: no file was saved", world.Time.Time, _options.At);
        return 1;
    }

    private int SaveIcons(World world, WorldRenderer renderer, string folder)
    {
        // The gameplay scene holds the player's car with every variant (the splash's shows only the
        // plain one); its first frame builds the cars the icons picture. The splash's first frame
        // makes this thread the main one.
        world.Step(0f);
        if (world.Scenes.Has(GameplayScene.BuildIndex))
        {
            world.Scenes.LoadNow(GameplayScene.BuildIndex);
            world.Step(0f);
        }
        int n = IconSheet.Save(world, renderer.Icons, folder);
        _log.LogInformation("{Count} icons saved to {Folder}", n, Path.GetFullPath(folder));
        return n > 0 ? 0 : 1;
    }

    /// <summary>The game has the player as a phone's app has: the window is focused and not minimised.</summary>
    private static bool HasFocus() => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    private bool ShotDue(World world)
    {
        if (world.Time.Time >= _options.At - 1e-4) return true;
        // Behind a full-screen ad or the pause panel game time stands still: the picture is taken by real time.
        if ((world.Suspended || world.Paused) && world.Time.RealTime >= _options.At - 1e-4) return true;
        // A game that stopped its clock (time scale 0) still gets its picture taken.
        if (world.Time.RealTime >= _options.At + 30.0)
        {
            _log.LogWarning("game time stood still; the screenshot shows the frame at {Real:0.0} s of real time", world.Time.RealTime);
            return true;
        }
        return false;
    }

    private int SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, full))
            {
                _log.LogError("could not save the screenshot to {Path}", full);
                return 1;
            }
            _log.LogInformation("screenshot saved to {Path}", full);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.LogError("could not save the screenshot to {Path}: {Reason}", path, e.Message);
            return 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void SyncSize(World world, DesktopDevice device)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        world.Screen.Resize(w, h);
        device.ScreenWidth = w;
        device.ScreenHeight = h;
    }

    /// <summary>This frame's key actions and the first gamepad's reach the game; the pad's B is the back key.</summary>
    private static void FeedKeysAndPad(World world, InputAction keyActions)
    {
        var input = world.Input;
        input.TriggerAction(keyActions, InputDevice.Keyboard);
        if (!Raylib.IsGamepadAvailable(0)) return;
        var pad = InputAction.None;
        foreach (var (button, action) in KeyBindings.Pad)
            if (Raylib.IsGamepadButtonPressed(0, button)) pad |= action;
        input.TriggerAction(pad, InputDevice.Gamepad);
        if (Raylib.IsGamepadButtonReleased(0, KeyBindings.PadBack)) input.ReleaseKey(Key.Back);
    }

    /// <summary>The mouse stands in for a touch; Escape is the back key; typed text goes to the focused field.</summary>
    /// <param name="backTapped">Escape went down and up again since the last frame.</param>
    private void FeedInput(World world, X11ButtonWatcher? buttons, bool backTapped, InputAction keyActions)
    {
        var input = world.Input;
        var mouse = Raylib.GetMousePosition();
        Span<bool> reported = stackalloc bool[16];
        int count = buttons?.Drain(reported) ?? 0;
        // The server reports every window's clicks: only those over ours are the player's.
        bool over = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
        if (!over) count = 0;
        Span<bool> changes = stackalloc bool[17];
        int changed = _pointer.Translate(reported[..count], Raylib.IsMouseButtonDown(MouseButton.Left), changes);
        // A quick click can go down and up within one frame: both reach the world, in order.
        for (int i = 0; i < changed; i++)
        {
            if (changes[i]) input.PressPointer(mouse);
            else input.ReleasePointer(mouse);
        }
        if (changed == 0) input.MovePointer(mouse);
        if (backTapped || Raylib.IsKeyReleased(KeyboardKey.Escape)) input.ReleaseKey(Key.Back);
        FeedKeysAndPad(world, keyActions);

        var field = world.Ui.FocusedInput;
        if (field is null)
        {
            // Drain the queue so old keystrokes do not land in the next field clicked.
            while (Raylib.GetCharPressed() != 0) { }
            return;
        }
        Span<char> buffer = stackalloc char[2];
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
        {
            if (!Rune.IsValid(ch)) continue;
            int n = new Rune(ch).EncodeToUtf16(buffer);
            input.Type(new string(buffer[..n]));
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.Type("\b");
    }
}
