using System.Numerics;
using Raylib_cs;
using Rowfall.Engine;

namespace Rowfall.Desktop.Window;

/// <summary>
/// The native window. The picture is drawn into a render target of the size it takes in the
/// window, at the largest scale that makes every art pixel the same whole number of window
/// pixels (<see cref="Letterbox.FitPixelArt"/>), then copied into the window pixel for pixel,
/// with black bars drawn around it. Drawing straight into the window would save the copy, but the
/// window's pixel format can make the rasteriser round translucent pixels a level differently
/// (Mesa's software one does, on fading text), so the target keeps every picture exactly as it
/// was; it also keeps the last picture for a frame that ended on a new scene. The mouse's
/// main button is the pointer, mapped back to logical pixels. The loop runs one frame per 1/30 s
/// of wall time, at most three to catch up, then feeds the sound streams and draws the newest
/// state once: a picture per game step, never two of the same state; between steps it sleeps.
/// Closing the window runs the world's quit step.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const int MaxCatchUp = 3;
    // The first screen after loading: the title, or the online-service question a fresh save asks first.
    private static readonly string[] FirstScreens = ["Title(Clone)", "Leaderboard_Select(Clone)"];

    private readonly World _world;
    private readonly ScriptRunner _script;
    private readonly int? _maxFrames;
    private readonly FontLibrary _fonts;
    private readonly WorldRenderer _renderer;
    private readonly RaylibAudio? _audio;
    private RenderTexture2D _target;
    private bool _targetFresh; // a new target holds no picture yet
    private bool _mouseHeld;
    private int _frame;

    /// <summary>True when there is a display to open a window on (InitWindow crashes without one).</summary>
    public static bool HasDisplay(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "no display: DISPLAY and WAYLAND_DISPLAY are not set (run with --headless, or under xvfb-run)";
        return false;
    }

    public GameWindow(World world, ScriptRunner script, int? maxFrames, string? fontDir, int windowWidth, int windowHeight)
    {
        _world = world;
        _script = script;
        _maxFrames = maxFrames;
        int w = windowWidth, h = windowHeight;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (ow, oh) = WindowFit.Opening(w, h);
        Raylib.InitWindow(ow, oh, "Rowfall");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Math.Max(1, ow / 4), Math.Max(1, oh / 4));
        FitToMonitor(w, h);
        Raylib.SetTargetFPS(0); // the loop keeps its own time, one picture per step

        _fonts = new FontLibrary(world.Log, fontDir);
        _renderer = new WorldRenderer(world, _fonts);
        _audio = RaylibAudio.TryOpen(world.Log);
        if (_audio != null) world.Audio.Backend = _audio;
    }

    /// <summary>Times each step and draw when set (the `--profile` option).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>With <see cref="Profile"/>: after each draw, also the floor of a draw (`--profile-floor`).</summary>
    public bool MeasureFloor { get; set; }

    /// <summary>What asks the window to close besides its close button (a signal's name), checked every loop.</summary>
    public Func<string?>? CloseRequested { get; set; }

    /// <summary>Runs until the window closes, the frames run out or the script quits.</summary>
    public void Run()
    {
        double step = Clock.FrameSeconds;
        double owed = step; // the first frame runs at once
        double last = Raylib.GetTime();
        Profile?.Start();
        while (!_world.HasQuit)
        {
            if (Raylib.WindowShouldClose())
            {
                _world.Log.Info("window closed");
                break;
            }
            if (CloseRequested?.Invoke() is { } reason)
            {
                _world.Log.Info($"{reason}: closing as the window does");
                break;
            }
            double now = Raylib.GetTime();
            owed = Math.Min(owed + (now - last), MaxCatchUp * step);
            last = now;
            if (owed < step - 1e-6)
            {
                SleepFor(step - owed);
                Raylib.PollInputEvents();
                if (!_script.DrivesPointer) FeedMouse();
                continue;
            }

            // The mouse was read after the last poll of the window's events (each poll, one read).
            int outputFrame = -1;
            for (int n = 0; n < MaxCatchUp && owed >= step - 1e-6 && !_world.HasQuit && !OutOfFrames; n++)
            {
                _script.BeforeFrame(_frame);
                Profile?.BeginUpdate();
                _world.Step();
                Profile?.EndUpdate();
                owed -= step;
                bool output = _script.HasOutputAfter(_frame);
                _frame++;
                if (output) { outputFrame = _frame - 1; break; }
            }

            _audio?.Pump();
            Profile?.BeginDraw();
            Raylib.BeginDrawing();
            DrawFrame();
            if (outputFrame >= 0) _script.AfterFrame(outputFrame, Shot);
            Raylib.EndDrawing(); // presents the picture, then reads the window's events
            if (Profile != null)
            {
                // The picture is done when the GPU is, not when it has been handed over.
                Gl.Finish();
                Profile.EndDraw();
                Profile.AddDrawStats(_renderer.Stats);
                if (!Profile.TitleDrawn && FirstScreenShown()) Profile.MarkTitleDrawn();
                if (MeasureFloor) DrawFloor(Profile);
            }
            if (!_script.DrivesPointer) FeedMouse();

            if (OutOfFrames) break;
        }
        if (!_world.HasQuit) _world.Quit();
        Profile?.Stop();
    }

    private bool FirstScreenShown()
    {
        foreach (var name in FirstScreens)
            if (_world.Find(name) is { ActiveInHierarchy: true }) return true;
        return false;
    }

    /// <summary>Sleeps until the next step is due (the loop catches up on oversleeping).</summary>
    private static void SleepFor(double seconds)
    {
        int ms = (int)Math.Ceiling(seconds * 1000.0);
        if (ms > 0) Thread.Sleep(ms);
    }

    private bool OutOfFrames => _maxFrames is { } max && _frame >= max;

    private void DrawFrame()
    {
        var box = Fit();
        var size = box.Size;
        int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
        EnsureTarget(w, h);

        // A frame that ended on a new scene keeps the last picture: the new scene's screens are
        // made in its first frame, so there is never a blank frame between two scenes.
        if (!_world.Scenes.ChangedThisFrame || _targetFresh)
        {
            Raylib.BeginTextureMode(_target);
            _renderer.Draw(box.Scale, new PixelRect(0, 0, w, h), w, h);
            Raylib.EndTextureMode();
            _targetFresh = false;
        }

        // Bars only where the picture does not reach, drawn rather than cleared: clearing would
        // clear the window's depth buffer too, a pass over every pixel that nothing uses.
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var picture = new PixelRect((int)box.OffsetX, (int)box.OffsetY, (int)box.OffsetX + w, (int)box.OffsetY + h);
        var black = new Raylib_cs.Color(0, 0, 0, 255);
        Span<PixelRect> bars = stackalloc PixelRect[4];
        foreach (var bar in bars[..Bars(sw, sh, picture, bars)])
            Raylib.DrawRectangle(bar.X0, bar.Y0, bar.Width, bar.Height, black);
        var src = new Rectangle(0, 0, w, -h); // render targets are upside down
        var dst = new Rectangle(picture.X0, picture.Y0, w, h);
        // The picture is opaque, so it is copied, not blended.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The parts of a window of <paramref name="width"/> x <paramref name="height"/> around
    /// <paramref name="picture"/> (above, below, left, right, those there are) into
    /// <paramref name="bars"/>, four long at the least; returns how many.
    /// </summary>
    public static int Bars(int width, int height, PixelRect picture, Span<PixelRect> bars)
    {
        int n = 0;
        int top = Math.Max(0, picture.Y0), bottom = Math.Min(height, picture.Y1);
        foreach (var bar in (ReadOnlySpan<PixelRect>)[
                     new(0, 0, width, picture.Y0), new(0, picture.Y1, width, height),
                     new(0, top, picture.X0, bottom), new(picture.X1, top, width, bottom)])
            if (!bar.IsEmpty) bars[n++] = bar;
        return n;
    }

    /// <summary>The least a picture costs: the window cleared and one texture drawn over all of it, presented and finished.</summary>
    private void DrawFloor(FrameProfile profile)
    {
        if (!_script.DrivesPointer) FeedMouse(); // the events read by the draw's presenting
        profile.BeginFloor();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var dst = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndDrawing();
        Gl.Finish();
        profile.EndFloor();
    }

    /// <summary>The logical screen in the window now, with even art pixels (the main camera says how large one is).</summary>
    private Letterbox Fit()
    {
        int lw = _world.ScreenWidth, lh = _world.ScreenHeight;
        var camera = _world.MainCamera;
        float artPixel = camera == null ? 0f
            : lh * camera.ViewportHeight / (2f * camera.OrthographicSize) * Sprite.BlockUnits / Sprite.BlockPixels;
        return Letterbox.FitPixelArt(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), lw, lh, artPixel);
    }

    private void EnsureTarget(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _targetFresh = true;
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
    }

    private void FeedMouse()
    {
        var box = Fit();
        var mouse = Raylib.GetMousePosition();
        var inside = Raylib.IsCursorOnScreen() ? box.ToLogical(mouse) : null;
        var clamped = box.ClampToLogical(mouse);
        var pointer = _world.Pointer;

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && inside is { } down)
        {
            pointer.Down(down.X, down.Y);
            _mouseHeld = true;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && _mouseHeld)
        {
            pointer.Up(clamped.X, clamped.Y);
            _mouseHeld = false;
        }
        if (inside is { } at) pointer.Move(at.X, at.Y);
        else if (_mouseHeld) pointer.Move(clamped.X, clamped.Y);
        else pointer.Leave();
    }

    /// <summary>Saves what the window shows now (the frame just drawn, before it is presented).</summary>
    private bool Shot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"shot {path}: {ex.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) _world.Log.Error($"shot {path}: could not write the picture");
        return ok;
    }

    private static void FitToMonitor(int w, int h)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var (fw, fh) = WindowFit.Within(w, h, mw * 0.95f, mh * 0.9f);
        if (fw != Raylib.GetScreenWidth() || fh != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fw, fh);
    }

    public void Dispose()
    {
        _world.Audio.Shutdown();
        _renderer.Dispose();
        _fonts.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
