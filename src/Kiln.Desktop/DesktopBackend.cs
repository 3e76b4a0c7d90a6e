using System.Numerics;
using Kiln.Drawing;
using Kiln.Hosting;
using Kiln.Scene;
using Raylib_cs;
using Key = Kiln.Input.Key;

namespace Kiln.Desktop;

/// <summary>
/// The desktop backend over raylib: a resizable window, lit 3D shapes, overlays, keyboard, mouse and
/// the first gamepad, sound, and screenshots. A machine without a sound device runs the same, silent.
/// </summary>
public sealed class DesktopBackend : IBackend, Kiln.Platform.IDisplayDevice
{
    /// <summary>Switches between the window and the whole screen.</summary>
    public const Key FullscreenKey = Key.F11;

    private readonly DesktopRenderer _renderer;
    private bool _fullscreen;
    private int _windowedWidth;
    private int _windowedHeight;
    private Vector2 _windowedPosition;
    private readonly DesktopSoundDevice? _sound;
    /// <summary>How long a minimised window sleeps between two looks at its events, so that a hidden game costs next to nothing.</summary>
    private const int MinimizedPollMilliseconds = 50;

    private readonly GamepadRumble _rumble = new();
    private string? _screenshotPath;
    private bool _disposed;
    private bool _presentSkipped;
    private bool _ignoreNextDelta;

    private DesktopBackend()
    {
        _renderer = new DesktopRenderer();
        _sound = DesktopSoundDevice.TryOpen();
    }

    /// <summary>
    /// Opens the window, or returns none with a one-line <paramref name="error"/> when there is no
    /// display or the window cannot be made. <paramref name="icon"/>, when given, is the window's icon.
    /// </summary>
    public static DesktopBackend? TryOpen(string title, int width, int height, int targetFps, Sprite? icon, out string error)
    {
        nint held = 0;
        bool software = false;
        if (OperatingSystem.IsLinux() && !X11Display.CanConnect(out held, out string problem, out software))
        {
            error = $"Cannot open a window: {problem}. Run with --headless to play without one.";
            return null;
        }
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // Without AlwaysRunWindow raylib waits inside its event wait for as long as the window is minimised,
            // and a SIGTERM (a logout) would not be acted on, nor the game saved, until it is restored.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
            // Four samples a pixel cost a graphics card next to nothing, but a driver that rasterises on the
            // processor pays for every sample: there they were well over half of the frame.
            if (!software) flags |= ConfigFlags.Msaa4xHint;
            else Log.Write("The OpenGL driver draws on the processor; edges are drawn without multisampling.");
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady())
            {
                error = "Cannot open a window: the display refused it. Run with --headless to play without one.";
                return null;
            }
            Raylib.SetWindowMinSize(320, 180);
            Raylib.SetTargetFPS(targetFps);
            // Escape belongs to the game (menus, popups); quitting is the window's close button.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (icon != null) WindowIcon.Set(icon);
            error = "";
            return new DesktopBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = $"Cannot open a window: the graphics library could not be loaded ({e.Message}).";
            return null;
        }
        finally
        {
            X11Display.Release(held);
        }
    }

    public bool QuitRequested => Raylib.WindowShouldClose();

    public bool HasFocus => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>Whether the game covers the whole screen, in a borderless window the size of the monitor.</summary>
    public bool IsFullscreen => _fullscreen;

    /// <summary>
    /// Covers the screen with a borderless window, or goes back to the window as it was: same size, same place.
    /// Borderless rather than a video-mode switch, so that other windows and the desktop's resolution stay as they are.
    /// </summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != _fullscreen) ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            _windowedPosition = Raylib.GetWindowPosition();
            Raylib.ToggleBorderlessWindowed();
            // raylib also keeps a borderless window on top of all others; a game switched away from should not be.
            Raylib.ClearWindowState(ConfigFlags.TopmostWindow);
            _fullscreen = true;
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = false;
        if (_windowedWidth > 0 && _windowedHeight > 0) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
    }

    /// <summary>Whether shapes are lit; false when the lighting shader could not be built.</summary>
    public bool IsLit => _renderer.IsLit;

    public float BeginFrame(Stage stage)
    {
        if (stage.Haptics.Device != _rumble) stage.Haptics.UseDevice(_rumble);
        if (stage.Display.Device != this) stage.Display.UseDevice(this);
        var input = stage.Input;
        input.BeginFrame();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // While another window has the focus its keys are not ours; the host has released ours.
        if (Raylib.IsWindowFocused())
        {
            // A tap that goes down and up between two frames still counts as down for one frame: raylib's
            // pressed test misses it (the key is up again by the time the frame looks), its queue of presses does not.
            var map = KeyMap.ToRaylib;
            Span<bool> tapped = stackalloc bool[map.Length];
            for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
                for (int i = (int)Key.None + 1; i < map.Length; i++)
                    if ((int)map[i] == pressed) tapped[i] = true;
            for (int i = (int)Key.None + 1; i < map.Length; i++)
                input.SetKey((Key)i, Raylib.IsKeyDown(map[i]) || tapped[i]);
            input.SetPointer(Raylib.GetMousePosition(),
                Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left));
            input.SetGamepadStick(ReadStick());
            ReadPadButtons(input);
            if (tapped[(int)FullscreenKey]) stage.Display.SetFullscreen(!stage.Display.IsFullscreen);
        }
        if (_sound != null)
        {
            if (stage.Audio.Device != _sound) stage.Audio.UseDevice(_sound);
            _sound.Update();
        }
        if (_ignoreNextDelta)
        {
            // raylib measured the first frame after a minimised stretch from the last frame before it.
            _ignoreNextDelta = false;
            return 0f;
        }
        return Raylib.GetFrameTime();
    }

    private static void ReadPadButtons(Kiln.Input.InputState input)
    {
        bool available = Raylib.IsGamepadAvailable(0);
        var map = KeyMap.PadToRaylib;
        for (int i = (int)Kiln.Input.PadButton.None + 1; i < map.Length; i++)
            input.SetPadButton((Kiln.Input.PadButton)i, available && (Raylib.IsGamepadButtonDown(0, map[i]) || Raylib.IsGamepadButtonPressed(0, map[i])));
    }

    private static Vector2 ReadStick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // raylib's stick Y grows toward the player; the engine's grows away. The joystick cuts the dead zone.
        return new Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    public void Present(Stage stage)
    {
        if (Raylib.IsWindowMinimized())
        {
            // Nothing to show, and a swap on a hidden window may block for a long while: only read the
            // window's events (a restore, a close) and rest a moment instead of drawing.
            _presentSkipped = true;
            Thread.Sleep(MinimizedPollMilliseconds);
            Raylib.PollInputEvents();
            return;
        }
        var view = stage.Drawing.View;
        _renderer.ScreenSize = stage.Input.ScreenSize;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibAxes.Color(view.Background));

        var camera = new Camera3D(
            RaylibAxes.Point(view.Position),
            RaylibAxes.Point(view.Position + view.Forward),
            RaylibAxes.Direction(view.Up),
            view.FieldOfView,
            CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
        Raylib.BeginMode3D(camera);
        _renderer.BeginWorld(stage.Drawing.Lighting, view);
        stage.Drawing.DrawWorld(_renderer);
        _renderer.EndWorld();
        Raylib.EndMode3D();

        stage.Drawing.DrawOverlay(_renderer);
        _renderer.Flush();
        stage.Drawing.RecordFrame(_renderer.Tally);
        if (_screenshotPath != null) SaveScreenshot(_screenshotPath);
        Raylib.EndDrawing();
        if (_presentSkipped)
        {
            _presentSkipped = false;
            _ignoreNextDelta = true;
        }
    }

    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>
    /// Reads the finished frame back before it is shown (after the swap the back buffer's content is
    /// undefined), encodes it here and leaves the writing to the engine, which can say why a write failed.
    /// </summary>
    private unsafe void SaveScreenshot(string path)
    {
        _screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* png = null;
        try
        {
            fixed (byte* fileType = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            ScreenshotFile.Save(path, png == null ? ReadOnlySpan<byte>.Empty : new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer.Dispose();
        _sound?.Dispose();
        Raylib.CloseWindow();
    }
}
