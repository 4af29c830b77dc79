using Engine.Audio;
using Engine.Diagnostics;
using Engine.Inputs;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The desktop backend: a resizable window, the mouse as touch 0, Escape as the back key, F11 toggles full screen
/// (borderless, over the whole monitor), typed characters; minimising pauses and restoring resumes, focus changes are
/// focus events, closing the window is a final pause and quit. Each frame draws the 3D scene with the main camera, then
/// the canvases.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private const string NoWindowHint = "On a machine without a display, run under xvfb-run, or pass --headless.";

    // Frames between two readings of the window's placement.
    private const int PlacementSampleFrames = 30;

    private readonly BackendOptions options;
    private readonly RaylibFonts fonts = new();
    private readonly RaylibTextures textures = new();
    private readonly SceneRenderer scene;
    private readonly InterfaceRenderer ui;
    private readonly RaylibAudioDevice? audio;
    private readonly IAudioDevice previousAudio;
    private readonly IClipboard previousClipboard;
    private string? screenshotPath;
    private int frameRate = -1;
    private bool minimized;
    private bool focused = true;
    private bool closing;
    private bool disposed;
    private WindowPlacement windowed;
    private PlainScreen? plainScreen;

    private RaylibBackend(BackendOptions options)
    {
        this.options = options;
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        windowed = CurrentWindowed();
        if (options.Placement is { } placement)
        {
            Place(placement);
        }

        scene = new SceneRenderer();
        ui = new InterfaceRenderer(textures, fonts);
        if (options.DefaultFontPath is { } fontPath)
        {
            if (File.Exists(fontPath))
            {
                UI.Font.Default = FontImporter.Read(fontPath);
            }
            else
            {
                Log.Warning($"The default font '{fontPath}' is missing; text uses the built-in font.");
            }
        }

        previousClipboard = Clipboard.Current;
        Clipboard.Current = new RaylibClipboard();
        previousAudio = AudioDevice.Current;
        audio = options.Audio ? RaylibAudioDevice.Open() : null;
        if (audio is not null)
        {
            AudioDevice.Current = audio;
        }
    }

    /// <summary>Frames polled so far; the first frame is 1.</summary>
    public int Frame { get; private set; }

    /// <summary>Mesh renderers the camera saw in the last frame.</summary>
    public int DrawnMeshes => scene.DrawnMeshes;

    /// <summary>Whether the window covers its monitor (F11).</summary>
    public bool IsFullScreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's placement: its last windowed position and size (not minimised), and whether it is full screen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            RememberWindowed();
            return windowed with { FullScreen = IsFullScreen };
        }
    }

    /// <summary>Whether sound reaches an audio device.</summary>
    public bool HasAudio => audio is not null;

    /// <summary>Opens the window; null (after an error line) when there is no display or no GL.</summary>
    public static RaylibBackend? Open(BackendOptions options)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Log.Error("Cannot open a window: there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set). " + NoWindowHint);
            return null;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (options.VerticalSync ? ConfigFlags.VSyncHint : 0);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("Cannot open a window: no display or no OpenGL 3.3. " + NoWindowHint);
            return null;
        }

        WindowIcon.Set(options.IconPaths);
        return new RaylibBackend(options);
    }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Poll(InputState input, ApplicationEvents events)
    {
        Frame++;
        ApplyFrameRate();
        audio?.Update();
        input.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        input.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        input.Dpi = DisplayScale.LayoutDpi(Raylib_cs.Raylib.GetWindowScaleDPI().X, input.ScreenWidth, Raylib_cs.Raylib.GetRenderWidth());
        var scripted = options.Script.Apply(Frame, input);
        if (!scripted)
        {
            input.SetFinger(0, Raylib_cs.Raylib.GetMousePosition(), Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        PollKeys(input);
        PollWindow(events);

        // Asking for the window's position is a round trip to the display server, too slow for every frame.
        if (Frame % PlacementSampleFrames == 0)
        {
            RememberWindowed();
        }
        if (input.KeyPressedThisFrame(Key.F11))
        {
            ToggleFullScreen();
        }

        if (options.Script.ResizeAt(Frame) is { } size)
        {
            Raylib_cs.Raylib.SetWindowSize(size.Width, size.Height);
        }
    }

    /// <summary>Switches between the window and borderless full screen; the windowed placement comes back after.</summary>
    public void ToggleFullScreen()
    {
        RememberWindowed();
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    public void Draw(World world)
    {
        var camera = Render.Camera.Main;
        ui.Prepare();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(InterfaceRenderer.ToRaylib(camera?.background ?? new Color(0.93f, 0.94f, 0.96f)));
        if (camera is not null)
        {
            scene.Draw(camera);
        }

        ui.Draw();
        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            SaveScreenshot(path);
        }
    }

    public void Present() => Raylib_cs.Raylib.EndDrawing();

    /// <summary>
    /// Draws and shows one frame of a plain screen, a title and paragraphs drawn by the backend alone, for when the game
    /// can no longer draw (nothing of the scene or the interface runs); false once the player closes the window.
    /// </summary>
    public bool ShowPlainScreen(string title, IReadOnlyList<string> paragraphs)
    {
        if (plainScreen is null || plainScreen.Title != title || !plainScreen.Paragraphs.SequenceEqual(paragraphs))
        {
            // A frame that failed halfway may have left the scene's projection or a clip rectangle in force.
            Raylib_cs.Raylib.EndScissorMode();
            Raylib_cs.Raylib.EndMode3D();
            plainScreen = new PlainScreen(PlainScreenFont(), title, paragraphs);
        }

        Frame++;
        ApplyFrameRate();
        Raylib_cs.Raylib.BeginDrawing();
        plainScreen.Draw(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            SaveScreenshot(path);
        }

        Raylib_cs.Raylib.EndDrawing();
        return !Raylib_cs.Raylib.WindowShouldClose();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Clipboard.Current = previousClipboard;
        if (audio is not null)
        {
            AudioDevice.Current = previousAudio;
            audio.Dispose();
        }

        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    /// <summary>The interface's default font, or raylib's own when that cannot be had (the fault may lie there).</summary>
    private Raylib_cs.Font PlainScreenFont()
    {
        try
        {
            return fonts.Get(UI.Font.Default);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Raylib_cs.Raylib.GetFontDefault();
        }
    }

    /// <summary>Keeps the window's position and size while it shows as a plain window, for the next run.</summary>
    private void RememberWindowed()
    {
        if (!minimized && !IsFullScreen)
        {
            windowed = CurrentWindowed();
        }
    }

    private static WindowPlacement CurrentWindowed()
    {
        var position = Raylib_cs.Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), false);
    }

    private static MonitorArea[] Monitors()
    {
        var monitors = new MonitorArea[Raylib_cs.Raylib.GetMonitorCount()];
        for (var i = 0; i < monitors.Length; i++)
        {
            var position = Raylib_cs.Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)position.X, (int)position.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i));
        }

        return monitors;
    }

    /// <summary>Moves and sizes the window to <paramref name="placement"/>, kept on a visible monitor.</summary>
    private void Place(WindowPlacement placement)
    {
        var onScreen = placement.ClampOnto(Monitors());
        Raylib_cs.Raylib.SetWindowSize(onScreen.Width, onScreen.Height);
        Raylib_cs.Raylib.SetWindowPosition(onScreen.X, onScreen.Y);
        windowed = onScreen with { FullScreen = false };
        if (onScreen.FullScreen)
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
    }

    private void ApplyFrameRate()
    {
        var wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : options.TargetFrameRate;
        if (wanted != frameRate)
        {
            frameRate = wanted;
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, wanted));
        }
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        if (!Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(path)))
        {
            Log.Error($"Cannot save the screenshot '{path}'.");
        }

        Raylib_cs.Raylib.UnloadImage(image);
    }

    private static void PollKeys(InputState input)
    {
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            input.PressBack();
        }

        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            input.PressKey(Key.Space);
        }

        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            input.PressKey(Key.F11);
        }

        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            input.PressKey(EditingKey.Tab);
        }

        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Up))
        {
            input.PressKey(EditingKey.Up);
        }

        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Down))
        {
            input.PressKey(EditingKey.Down);
        }

        Span<char> chars = stackalloc char[2];
        for (var codepoint = Raylib_cs.Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib_cs.Raylib.GetCharPressed())
        {
            if (new System.Text.Rune(codepoint).TryEncodeToUtf16(chars, out var written))
            {
                for (var i = 0; i < written; i++)
                {
                    input.Type(chars[i]);
                }
            }
        }

        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Type('\b');
        }

        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            input.Type('\n');
        }

        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Scroll(wheel);
        }
    }

    private void PollWindow(ApplicationEvents events)
    {
        var nowMinimized = Raylib_cs.Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            events.Pause(nowMinimized);
        }

        var nowFocused = Raylib_cs.Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            events.Focus(nowFocused);
        }

        if (!closing && Raylib_cs.Raylib.WindowShouldClose())
        {
            closing = true;
            if (!minimized)
            {
                events.Pause(true);
            }

            events.Quit();
        }
    }
}
