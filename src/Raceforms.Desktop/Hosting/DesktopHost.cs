using System.Numerics;
using Raceforms.Desktop.Ads;
using Raceforms.Desktop.Audio;
using Raceforms.Platform.Audio;
using Raceforms.Desktop.Input;
using Raceforms.Desktop.Rendering;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The window around one engine: each <see cref="RunFrame"/> reads input, ticks the engine with
/// the measured frame time, plays audio and draws the 3D view with the UI on top. Must be made
/// and run on the main thread (the window library insists).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Engine _engine;
    private readonly DesktopHostOptions _options;
    private readonly WorldRenderer _world;
    private readonly ModelSpriteRenderer _modelSprites;
    private readonly UiRenderer _ui;
    private readonly FontSet _fonts;
    private readonly SpriteTextures _sprites;
    private readonly KeyboardInput _keyboard;
    private readonly InputRouter _input;
    private readonly PolledInput? _polledInput;
    private readonly GamepadInput _gamepad;
    private readonly WindowPlacementKeeper _placement;
    private readonly FocusWatcher _focus;
    private readonly AudioOutput? _audio;
    private readonly VibrationShake _shake;
    private readonly AdOverlayRenderer _adOverlay;

    // A window opened before its engine existed (see OpenWindowEarly), whether multisampled; the next host takes it.
    private static bool? _earlyWindow;
    private int _appliedFrameRate = int.MinValue;
    private int _frames;
    private string? _nextScreenshot;
    private bool _disposed;

    public DesktopHost(Engine engine, DesktopHostOptions options)
    {
        _engine = engine;
        _options = options;
        Multisampled = _earlyWindow ?? OpenWindow(engine.Application.VSyncCount > 0, options);
        _earlyWindow = null;
        _placement = new WindowPlacementKeeper(engine, options);
        Renderer = GlRenderer.Name();
        Stats = new DrawStats();
        _world = new WorldRenderer(engine, Stats);
        _modelSprites = new ModelSpriteRenderer(engine, _world.Shader, Stats);
        _sprites = new SpriteTextures();
        // One set of font atlases serves the UI and the ads.
        _fonts = new FontSet(engine.Log);
        _ui = new UiRenderer(engine, Stats, _sprites, _fonts);
        _keyboard = new KeyboardInput(engine);
        _input = new InputRouter(new InputEvents(), new AdOverlayInput(engine), _keyboard, new PointerInput(engine));
        _polledInput = HookInput(engine, _input.Queue);
        _gamepad = new GamepadInput(engine);
        _focus = new FocusWatcher(engine);
        _shake = new VibrationShake(engine.Services.Find<DesktopDevice>());
        _adOverlay = new AdOverlayRenderer(engine, _fonts);
        _audio = options.Audio ? AudioOutput.Open(engine) : null;
        engine.Log.Info($"window {options.WindowWidth}x{options.WindowHeight}, GL renderer {Renderer ?? "ready"}, {(Multisampled ? "4 samples a pixel" : "no multisampling")}");
    }

    public DrawStats Stats { get; }

    /// <summary>Renders the model pictures the game asks for, before each frame is drawn.</summary>
    public ModelSpriteRenderer ModelPictures => _modelSprites;

    /// <summary>Time the last frame's engine tick took (the bench splits a frame with it).</summary>
    public TimeSpan LastTickTime { get; private set; }

    /// <summary>Whether the window was opened with 4 samples a pixel.</summary>
    public bool Multisampled { get; }

    /// <summary>The OpenGL renderer's name, when it could be asked.</summary>
    public string? Renderer { get; }

    /// <summary>The merged static geometry (the bench reads how often it is rebuilt).</summary>
    public StaticBatches<GpuMesh> StaticBatches => _world.Static;

    /// <summary>Meshes uploaded ahead of their first draw so far, and the time that took.</summary>
    public (int Count, TimeSpan Time) PreparedMeshes => (_world.PreparedMeshes, _world.PrepareTime);

    /// <summary>The 3D view's material (shader and tint), for drawing a recorded frame again.</summary>
    public Material WorldMaterial => _world.Shader.Material;

    /// <summary>Saves the next frame as a PNG at <paramref name="path"/> (the bench's look at a frame it measures).</summary>
    public void SaveScreenshotOfNextFrame(string path) => _nextScreenshot = path;

    /// <summary>Frames run so far.</summary>
    public int FrameCount => _frames;

    public bool ScreenshotSaved { get; private set; }

    /// <summary>Frames of <see cref="DesktopHostOptions.CaptureDirectory"/> that could not be saved.</summary>
    public int CaptureFailures { get; private set; }

    /// <summary>The keyboard's game commands (form slots, start, back); the game binds them.</summary>
    public KeyboardInput Keyboard => _keyboard;

    /// <summary>
    /// The input events of the coming frame, handed out in order at its start. Another device (a
    /// gamepad) adds its presses here, beside the window's pointer and keys.
    /// </summary>
    public InputEvents InputEvents => _input.Queue;

    /// <summary>Runs one frame; false when the program should end (window closed, game quit, frame limit reached).</summary>
    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose() || _engine.QuitRequested)
        {
            SaveFinalScreenshotIfAsked();
            return false;
        }

        ApplyFrameRate();
        _placement.Poll();
        var mapping = UiMapping();
        if (_options.TakesInput)
        {
            PollInput(mapping);
        }

        // Whole tenths of a millisecond, which a replay keeps in a character a frame.
        var delta = _options.FixedDeltaTime ?? ReplayText.Quantise(Raylib.GetFrameTime());
        delta = _engine.Services.Find<IRaceTape>()?.FrameDelta(delta) ?? delta;
        var tickStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _engine.Tick(delta);
        LastTickTime = System.Diagnostics.Stopwatch.GetElapsedTime(tickStart);
        var shake = _shake.Advance(MathF.Min(delta, 0.1f));
        _audio?.Update();

        _frames++;
        var last = _options.FrameLimit is { } limit && _frames >= limit;
        var captureTo = last && _options.ScreenshotPath is not null ? _options.ScreenshotPath : _nextScreenshot ?? CapturePath();
        _nextScreenshot = null;
        Draw(mapping, shake, captureTo);
        return !last && !_engine.QuitRequested;
    }

    private void PollInput(CanvasMapping mapping)
    {
        if (_options.FollowFocus)
        {
            _focus.Poll();
        }

        _polledInput?.ReadInto(_input.Queue);
        if (_input.Deliver(mapping))
        {
            // Pads are read by state, after the queued keys; a full-screen ad takes none of them.
            _gamepad.Poll();
        }
    }

    /// <summary>
    /// A frame that draws nothing: the clear, and the (multisampled) window's resolve and swap.
    /// The bench measures it as the floor beneath every frame.
    /// </summary>
    public void DrawEmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
        Stats.EndFrame();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        GlfwInputHook.Uninstall();
        _placement.Save();
        _audio?.Dispose();
        _fonts.Dispose();
        _sprites.Dispose();
        _world.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Opens the window before the engine is made, so that the two can happen at once at start
    /// (the game's engine asks for no vertical sync); the next host made takes this window over.
    /// Throws <see cref="WindowUnavailableException"/> when no window can be opened.
    /// </summary>
    public static void OpenWindowEarly(DesktopHostOptions options) => _earlyWindow = OpenWindow(vsync: false, options);

    /// <summary>Closes a window opened early that no host took over (its engine could not be made).</summary>
    public static void CloseEarlyWindow()
    {
        if (_earlyWindow is not null)
        {
            _earlyWindow = null;
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window; true when it is multisampled.</summary>
    private static bool OpenWindow(bool vsync, DesktopHostOptions options)
    {
        var multisampled = options.Multisampling == WindowMultisampling.Four;
        OpenWindow(vsync, options, multisampled);
        // Which renderer draws is known only once a window is open, and the library keeps every
        // flag once set: so the window opens plain, and again with samples on a graphics card.
        if (options.Multisampling == WindowMultisampling.Auto && !GlRenderer.IsSoftware(GlRenderer.Name()))
        {
            Raylib.CloseWindow();
            OpenWindow(vsync, options, multisampled: true);
            multisampled = true;
        }

        return multisampled;
    }

    private static void OpenWindow(bool vsync, DesktopHostOptions options, bool multisampled)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // A failure is reported below in one line of our own; the library's warnings would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Raceforms");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady())
        {
            // Any further window call would crash the process: stop here, with nothing to close.
            var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "the default display";
            throw new WindowUnavailableException($"could not open a window on {display}; check the display, or pass --headless");
        }

        Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
        // Escape belongs to the game (back / settings), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>
    /// Every press, release and key reaches the queue through the window's own callbacks where
    /// they can be hooked; elsewhere the returned reader polls the window once a frame.
    /// </summary>
    private static PolledInput? HookInput(Engine engine, InputEvents queue)
    {
        if (GlfwInputHook.TryInstall(queue, out var reason))
        {
            engine.Log.Info("input: every press, release and key is queued as it happens");
            return null;
        }

        engine.Log.Info($"input: read once a frame ({reason}); a click within one frame is not seen");
        return new PolledInput();
    }

    private void ApplyFrameRate()
    {
        var target = _engine.Application.TargetFrameRate;
        if (target != _appliedFrameRate)
        {
            _appliedFrameRate = target;
            Raylib.SetTargetFPS(Math.Max(target, 0));
        }
    }

    /// <summary>The one mapping between window and canvas: the UI is drawn through it and the mouse mapped back through it.</summary>
    private CanvasMapping UiMapping()
    {
        var ui = _engine.Ui;
        ui.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return ui.Mapping;
    }

    private void Draw(CanvasMapping mapping, Vector2 shake, string? captureTo)
    {
        // Pictures go into their own targets first; the window then gets the 3D view, the UI and the ads on top.
        _modelSprites.RenderPending();
        Stats.Recording?.Clear();
        Raylib.BeginDrawing();
        _world.Render(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), shake);
        _ui.Draw(mapping, shake);
        _adOverlay.Draw(mapping);
        if (captureTo is not null)
        {
            var saved = Screenshot.Save(captureTo, _engine.Log, Multisampled);
            if (captureTo == CapturePath())
            {
                CaptureFailures += saved ? 0 : 1;
            }
            else
            {
                ScreenshotSaved = saved;
            }
        }

        Raylib.EndDrawing();
        Stats.EndFrame();
    }

    /// <summary>This frame's file in the capture folder, when this is a frame to capture.</summary>
    private string? CapturePath() =>
        _options.CaptureDirectory is { } folder && _frames % _options.CaptureEvery == 0
            ? Path.Combine(folder, $"frame-{_frames:D6}.png")
            : null;

    private void SaveFinalScreenshotIfAsked()
    {
        if (_options.ScreenshotPath is null || ScreenshotSaved)
        {
            return;
        }

        // The window was closed before the frame limit: redraw the last state and keep that.
        Draw(UiMapping(), Vector2.Zero, _options.ScreenshotPath);
    }
}
