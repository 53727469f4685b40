using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// The game's window: opens it, runs frames (input → update → draw → end of frame) and closes it.
/// The world's <c>Screen</c> follows the window's size every frame; F11 or setting <c>Screen.FullScreen</c>
/// switches between the window and borderless full screen.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Castlefront";

    private readonly World world;
    private readonly Hosting.FrameLoop loop;
    private readonly ILog log;
    private readonly RaylibFonts fonts;
    private readonly RaylibInput input = new();
    private bool fullScreen;
    private bool closed;

    /// <summary>Opens the window (unless <see cref="Open"/> already did). Ask <see cref="DisplayProbe"/> first: without a display raylib kills the process.</summary>
    /// <param name="language">The language the game starts in, if known: its script is rasterised with the fonts at once, the others when first needed.</param>
    /// <param name="faces">The faces for <paramref name="language"/>, rasterised ahead (see <see cref="RaylibFonts.Prepare"/>).</param>
    public WindowHost(World world, ILog log, int width = DefaultWidth, int height = DefaultHeight, bool resizable = true,
        string? language = null, RaylibFonts.Prepared? faces = null)
        : this(world, log, MakeParts(log, language, faces, width, height, resizable))
    {
    }

    /// <summary>Takes over the window with <paramref name="parts"/> made for it beforehand (see <see cref="MakeParts"/>).</summary>
    public WindowHost(World world, ILog log, Parts parts)
    {
        this.world = world;
        loop = new Hosting.FrameLoop(world);
        this.log = log;
        fonts = parts.Fonts;
        Painter = parts.Painter;
        SyncScreen();
        // A window opened hidden while the game started shows now, with its first frame coming next.
        if (Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>What the host draws with, made before the world is ready (the window's thread may make them while the game starts).</summary>
    internal sealed record Parts(RaylibFonts Fonts, RaylibPainter Painter) : IDisposable
    {
        /// <summary>Releases parts no host took over (before the window closes).</summary>
        public void Dispose()
        {
            Painter.Dispose();
            Fonts.Dispose();
        }
    }

    /// <summary>
    /// Opens the window (unless <see cref="Open"/> already did), uploads the fonts, makes the painter and hooks the mouse:
    /// everything of the host that needs no world.
    /// </summary>
    public static Parts MakeParts(ILog log, string? language = null, RaylibFonts.Prepared? faces = null,
        int width = DefaultWidth, int height = DefaultHeight, bool resizable = true)
    {
        if (!Raylib.IsWindowReady()) Open(width, height, resizable);
        NativeHeap.KeepFreedPages(log);
        var fonts = RaylibFonts.Load(FontDirectory, log, language, faces);
        var painter = new RaylibPainter(fonts);
        GlfwMouseHook.TryInstall(log);
        return new Parts(fonts, painter);
    }

    /// <summary>Where the bundled faces are.</summary>
    public static string FontDirectory => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>
    /// Opens the native window before the world is ready, so the game can start up while it opens; the host made
    /// next takes it over. Ask <see cref="DisplayProbe"/> first: without a display raylib kills the process.
    /// </summary>
    /// <param name="hidden">Keep it off the screen until the host takes it over (a start that fails never shows it).</param>
    public static void Open(int width = DefaultWidth, int height = DefaultHeight, bool resizable = true, bool hidden = false)
    {
        if (!DisplayProbe.IsAvailable) throw new InvalidOperationException(DisplayProbe.Reason);
        LoadLibrary();
        Raylib.SetConfigFlags((resizable ? ConfigFlags.ResizableWindow : 0) | (hidden ? ConfigFlags.HiddenWindow : 0));
        try
        {
            Raylib.InitWindow(width, height, Title);
        }
        finally
        {
            // The window holds its own connection to the display now (or has none to wait for).
            DisplayProbe.ReleaseConnection();
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib.SetWindowMinSize(640, 360);
        // Escape belongs to the game (pause, back), not to raylib's close shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>
    /// Loads raylib's library and quiets its log, which needs no display (so it may run while the display is probed),
    /// and starts the mouse hook's look-up in the library, which then runs while the window opens.
    /// </summary>
    public static void LoadLibrary()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlfwMouseHook.ReadAhead();
    }

    /// <summary>Closes a window <see cref="Open"/> opened when no host took it over (start-up failed).</summary>
    public static void CloseUnclaimed()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    public RaylibPainter Painter { get; }

    /// <summary>Called once the first frame is on the screen (work that can wait for it starts then).</summary>
    public Action? FirstFrameShown { get; set; }

    /// <summary>Real seconds after which the host quits by itself (smoke tests of the play loop); null runs until closed.</summary>
    public double? QuitAfterSeconds { get; set; }

    /// <summary>
    /// Runs frames until the window is closed or the world quits, then tells the world it quits. The host paces
    /// the frames itself and polls the window's events about every millisecond while it waits, so every press and
    /// release between two frames reaches the next one (see <see cref="RaylibInput"/>).
    /// </summary>
    public void Run()
    {
        var started = Raylib.GetTime();
        var nextFrame = started;
        var frames0 = loop.FramesRun;
        Action draw = () => DrawFrame(capture: false);
        // The input is filled before the frame (F11 is read from it), so the frame loop has nothing more to fill.
        Action<Engine.Input.InputState> filled = static _ => { };
        Raylib.SetTargetFPS(0);
        while (!Raylib.WindowShouldClose() && !world.IsQuitting)
        {
            input.Collect();
            nextFrame = WaitForFrame(nextFrame, world.Time.TargetFrameRate);
            SyncScreen();
            input.Fill(world.Input);
            if (world.Input.GetKeyDown(Engine.Input.Key.F11)) world.Screen.FullScreen = !world.Screen.FullScreen;
            ApplyFullScreen();
            SyncScreen();
            loop.RunFrame(Raylib.GetFrameTime(), filled, draw);
            if (loop.FramesRun == frames0 + 1)
            {
                log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"First frame shown {System.Diagnostics.Stopwatch.GetElapsedTime(Program.MainEntered).TotalMilliseconds + Program.ProcessToMain.TotalMilliseconds:0} ms after the process started."));
                FirstFrameShown?.Invoke();
            }
            if (QuitAfterSeconds is { } limit && world.Time.UnscaledTime >= limit) break;
        }
        var seconds = Raylib.GetTime() - started;
        var frames = loop.FramesRun - frames0;
        if (frames > 0)
            log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Window closed after {frames} frames in {seconds:0.0} s ({1000.0 * seconds / frames:0.0} ms a frame)."));
        world.Quit();
    }

    /// <summary>
    /// Waits until <paramref name="due"/> (nothing to wait for without a frame rate), polling the events and
    /// collecting their edges meanwhile; returns when the frame after this one is due.
    /// </summary>
    private double WaitForFrame(double due, int frameRate)
    {
        var now = Raylib.GetTime();
        if (frameRate <= 0) return now;
        while (due - now > 0.0012)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            input.Collect();
            now = Raylib.GetTime();
        }
        var period = 1.0 / frameRate;
        // A frame that ran late starts the schedule afresh instead of rushing to catch up.
        return now - due > period ? now + period : due + period;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of exactly <paramref name="frameStep"/> seconds as fast as it can,
    /// with no player input (except keys pressed by <paramref name="scriptedInput"/>, called with the frame number after the idle input is set), drawing each one, and returns the last frame's pixels (the caller unloads the image).
    /// </summary>
    public Image RunFixedAndCapture(int frames, float frameStep, Action<int, Engine.Input.InputState>? scriptedInput = null)
    {
        Raylib.SetTargetFPS(0);
        var image = default(Image);
        var pointer = new Vector2(-1f, -1f);
        for (var i = 1; i <= frames; i++)
        {
            SyncScreen();
            var frame = i;
            loop.RunFrame(frameStep, input =>
            {
                RaylibInput.FillIdle(input, pointer);
                scriptedInput?.Invoke(frame, input);
            }, () => image = DrawFrame(capture: frame == frames) ?? image);
        }
        return image;
    }

    /// <summary>One frame of exactly <paramref name="frameStep"/> seconds with no player input, drawn and shown (benchmarks).</summary>
    public void RunFixedFrame(float frameStep)
    {
        SyncScreen();
        RaylibInput.FillIdle(world.Input, new Vector2(-1f, -1f));
        world.Update(frameStep);
        var drawing = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawFrame(capture: false);
        LastDrawMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(drawing).TotalMilliseconds;
        world.EndFrame();
    }

    /// <summary>How long the last <see cref="RunFixedFrame"/> took to draw and show its picture (the frame without its simulation step).</summary>
    public double LastDrawMilliseconds { get; private set; }

    private Image? DrawFrame(bool capture)
    {
        Raylib.BeginDrawing();
        Painter.BeginFrame(world.Screen.Width, world.Screen.Height);
        world.Render(Painter);
        Painter.End();
        Image? image = null;
        if (capture)
        {
            // Read the back buffer before it is swapped away.
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
        }
        Raylib.EndDrawing();
        return image;
    }

    private void SyncScreen()
    {
        world.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        world.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private void ApplyFullScreen()
    {
        if (world.Screen.FullScreen == fullScreen) return;
        fullScreen = world.Screen.FullScreen;
        // Borderless full screen keeps the desktop's resolution, so switching is quick and safe on every monitor.
        Raylib.ToggleBorderlessWindowed();
        log.Info(fullScreen ? "Switched to full screen." : "Switched to a window.");
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Painter.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
