using FarmHaul.Platform.Minimap;
using System.Diagnostics;
using FarmHaul.Desktop.Audio;
using FarmHaul.Game;
using FarmHaul.Desktop.Demo;
using FarmHaul.Desktop.Input;
using FarmHaul.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace FarmHaul.Desktop;

/// <summary>
/// Runs a session in a native window: feeds input, steps the frame, plays the audio, draws the world, the
/// minimap and the interface. F11 toggles full screen, F12 saves a screenshot into the profile folder; the close
/// button and Alt+F4 quit through the engine, so the store is flushed; focus changes reach the game.
/// With a frame budget (--frames) every frame advances 1/60 s and the last one can be saved (--screenshot).
/// </summary>
public static class WindowHost
{
    /// <summary>Longest frame the window hands to the engine, in seconds.</summary>
    public const float MaxFrameSeconds = 0.25f;

    private const int MinimapSize = 256;

    // the minimap changes slowly; drawing it every few frames keeps the world's cost for the main view
    private const int MinimapEvery = 4;

    // props smaller than this (bounding radius, metres) are left off the map
    private const float MinimapDetail = 1.2f;
    private const int WarmUpFrames = 10;

    // frames between redraws of the world behind a see-through panel over the whole window
    private const int BackdropEvery = 8;

    public static int Run(GameSession session)
    {
        if (DisplayProbe.Check(Environment.GetEnvironmentVariable("DISPLAY")) is { } noDisplay)
        {
            Console.Error.WriteLine($"FarmHaul: cannot open a window: {noDisplay}; start it from a desktop session, under xvfb-run, or with --headless");
            return 1;
        }
        return new Host(session).Loop();
    }

    /// <summary>Where F12 screenshots go: the profile folder's "screenshots".</summary>
    public static string ScreenshotFolder(GameSession session) => Path.Combine(session.ProfileDir, "screenshots");

    private sealed unsafe class Host(GameSession session)
    {
        private readonly Engine _engine = session.Engine;
        private readonly DesktopOptions _options = session.Options;
        private SceneRenderer _scene = null!;
        private UiRenderer _ui = null!;
        private ShopThumbnailCache _thumbnails = null!;
        private FontSet _fonts = null!;
        private ProceduralTextures _textures = null!;
        private RaylibAudioOutput? _audio;
        // the minimap is drawn into a render target and shown from a plain copy taken the frame after
        private RenderTexture2D _minimap;
        private Texture2D _minimapCopy;
        private bool _minimapLoaded;
        private bool _everFocused;
        private bool _altLastFrame;
        private bool _focused = true;

        public int Loop()
        {
            // a frame budget runs unpaced at 1/60 s a frame; a replay is paced like play (its deltas come from the recording)
            var fixedStep = _options.Frames > 0 && session.Replayer is null;
            var frames = 0;

            // no samples asked of the window: antialiasing draws the world multisampled from the frame it is chosen,
            // unless the native library hides the calls for that
            var flags = ConfigFlags.ResizableWindow;
            if (!MultisampleTarget.Exposed && DisplaySettings.Antialiasing(_engine.Store))
            {
                flags |= ConfigFlags.Msaa4xHint;
            }
            if (!fixedStep)
            {
                flags |= ConfigFlags.VSyncHint;
            }

            // the first frame builds the first scene on a worker and the fonts are rasterised on another while the
            // window opens here (the graphics context stays on this thread)
            var build = new FirstSceneBuild(session);
            var fontsDir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
            var fonts = Task.Run(() => FontSet.Rasterise(fontsDir));
            // FARMHAUL_TRACE=1 shows the native library's own log (GL driver, audio device)
            Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("FARMHAUL_TRACE") == "1" ? TraceLogLevel.Info : TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(64, _options.Width), Math.Max(64, _options.Height), "FarmHaul");
            var windowReady = Raylib.IsWindowReady();
            StartupTrace.Mark("window open");
            TimeSpan took;
            try
            {
                took = build.Finish();
            }
            catch (Exception ex) when (windowReady)
            {
                // the window is open already: a failed first scene is shown there like a failure in the loop
                DropFonts(fonts);
                var failed = session.Crash(ex, "main loop");
                ShowCrash(session.CrashLine, fixedStep);
                Raylib.CloseWindow();
                return failed;
            }
            catch
            {
                DropFonts(fonts);
                throw;
            }
            frames++;
            StartupTrace.Mark("first scene built");
            _engine.Log.Write(LogLevel.Info, $"window: first scene built in {took.TotalMilliseconds:F0} ms");
            if (!windowReady)
            {
                DropFonts(fonts);
                Console.Error.WriteLine($"FarmHaul: cannot open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'");
                return 1;
            }
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 200);
            Raylib.SetTargetFPS(fixedStep ? 0 : 60);
            _fixedStep = fixedStep;
            RestoreWindowPlace();
            ApplyDisplay();

            _textures = new ProceduralTextures();
            _scene = new SceneRenderer(_textures);
            _fonts = fonts.GetAwaiter().GetResult().Upload();
            StartupTrace.Mark("textures, shaders and fonts");
            if (!_fonts.Loaded)
            {
                _engine.Log.Write(LogLevel.Warning, _fonts.Problem is { } problem
                    ? $"window: the font files cannot be used ({problem}); using the built-in font"
                    : "window: font files not found next to the program; using the built-in font");
            }
            _ui = new UiRenderer(_fonts) { Thumbnails = _thumbnails = new ShopThumbnailCache(_textures) };
            if (_options.Shots is { } shotsDir)
            {
                _shots = new ShotTour(_engine, shotsDir, session.Driver switch
                {
                    null => null,
                    FarmHaul.Game.CareerAutoplay c => () => c.Current.ToString(),
                    FarmHaul.Game.StoryAutoplay s => () => s.Current.ToString(),
                    _ => () => null,
                });
            }
            _audio = OpenAudio();

            var clock = new Stopwatch();
            var measuredFrames = 0;
            var allocatedAtStart = 0L;
            var cpuAtStart = TimeSpan.Zero;
            // with a frame budget, the second half counts as steady: what its frames allocate is reported alone
            var steadyFrom = fixedStep ? Math.Max(WarmUpFrames, _options.Frames / 2) : int.MaxValue;
            var steadyStart = 0L;
            var steadyEnd = 0L;
            var exitCode = 0;
            var shotTaken = false;
            try
            {
                while (!session.ShouldStop(frames))
                {
                    // read before each frame, so the last one (which saves the picture) stays outside
                    if (frames >= steadyFrom)
                    {
                        steadyEnd = GC.GetAllocatedBytesForCurrentThread();
                        if (frames == steadyFrom)
                        {
                            steadyStart = steadyEnd;
                        }
                    }
                    if (frames == WarmUpFrames)
                    {
                        clock.Start();
                        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                        cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                    }
                    _trace.Mark(frames, "before the frame");
                    HandleWindowEvents();
                    _trace.Mark(frames, "window events");
                    ApplyDisplay();
                    _trace.Mark(frames, "display settings");
                    if (_engine.QuitRequested)
                    {
                        break;
                    }
                    var dt = fixedStep ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                    if (session.Replayer is null)
                    {
                        InputMapper.Feed(_engine.Input, KeyBindings.Of(_engine), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                            _pressed.AsSpan(0, _pressedCount));
                    }
                    _trace.Mark(frames, "input");
                    var t0 = Stopwatch.GetTimestamp();
                    var a0 = GC.GetAllocatedBytesForCurrentThread();
                    session.StepFrame(dt);
                    frames++;
                    var last = session.ShouldStop(frames);
                    var t1 = Stopwatch.GetTimestamp();
                    var a1 = GC.GetAllocatedBytesForCurrentThread();
                    _trace.Mark(frames - 1, "game step");
                    if (_shots?.AfterStep() is { } moment)
                    {
                        _pendingShot ??= moment;
                    }
                    var shot = session.BreachScreenshot ?? _options.Screenshot;
                    _trace.Mark(frames - 1, "shot tour");
                    DrawFrame(last ? shot : null);
                    _trace.Mark(frames - 1, "drawing");
                    shotTaken |= last && shot is not null;
                    if (clock.IsRunning)
                    {
                        _stepTicks += t1 - t0;
                        _stepBytes += a1 - a0;
                    }
                    session.EndInputFrame();
                    _trace.Mark(frames - 1, "end of input");
                    if (clock.IsRunning)
                    {
                        measuredFrames++;
                    }
                    if (_shots is { Done: true })
                    {
                        break;
                    }
                }
                if (_options.Screenshot is not null && !shotTaken)
                {
                    // the budget ran out before the loop drew (--frames 1), or the game quit early: the state
                    // reached is drawn once more and saved, outside the figures
                    var ticks = (_worldTicks, _uiTicks, _presentTicks);
                    DrawFrame(_options.Screenshot);
                    (_worldTicks, _uiTicks, _presentTicks) = ticks;
                }
                exitCode = session.ExitCode ?? 0;
            }
            catch (Exception ex)
            {
                exitCode = session.Crash(ex, "main loop");
                ShowCrash(session.CrashLine, fixedStep);
            }
            finally
            {
                clock.Stop();
                if (measuredFrames > 0)
                {
                    var secs = clock.Elapsed.TotalSeconds;
                    var cores = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalSeconds / secs;
                    double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / measuredFrames;
                    Console.WriteLine($"window: {measuredFrames} frames in {secs:F2} s = {measuredFrames / secs:F1} fps at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, quality {_engine.Render.QualityLevel}, {_scene.DrawnObjects} objects ({_scene.Triangles} triangles) in {_scene.DrawCalls} draw calls, {_ui.DrawnElements} interface elements; per frame: game {Ms(_stepTicks):F1} ms, world {Ms(_worldTicks):F1} ms, interface {Ms(_uiTicks):F1} ms, present {Ms(_presentTicks):F1} ms, {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / measuredFrames} bytes allocated ({_stepBytes / measuredFrames} by the game); first frame {_firstFrameSeconds:F3} s after start; {cores:F2} cores busy");
                }
                _trace.Print();
                if (frames - 1 > steadyFrom)
                {
                    Console.WriteLine($"window: steady frames {frames - 1 - steadyFrom}, {steadyEnd - steadyStart} bytes allocated on the main thread");
                }
                Shutdown();
            }
            return exitCode;
        }

        // fonts rasterised for a window that will not draw them
        private static void DropFonts(Task<FontSet> fonts)
            => fonts.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);

        // the crash line on a dark screen until a key, a click or the close button (one frame in a budgeted run);
        // a window that cannot draw any more leaves the line on the error stream alone
        private void ShowCrash(string? line, bool oneFrame)
        {
            if (line is null || !Raylib.IsWindowReady())
            {
                return;
            }
            try
            {
                var shown = Stopwatch.StartNew();
                Raylib.SetTargetFPS(30);
                while (!Raylib.WindowShouldClose())
                {
                    var w = Raylib.GetScreenWidth();
                    var h = Raylib.GetScreenHeight();
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new RColor(24, 28, 38, 255));
                    var size = 20;
                    while (size > 10 && Raylib.MeasureText(line, size) > w - 40)
                    {
                        size--;
                    }
                    Raylib.DrawText(line, Math.Max(20, (w - Raylib.MeasureText(line, size)) / 2), h / 2 - size, size, RColor.White);
                    const string hint = "Press any key to close";
                    Raylib.DrawText(hint, (w - Raylib.MeasureText(hint, 18)) / 2, h / 2 + 24, 18, RColor.LightGray);
                    if (oneFrame && _options.Screenshot is { } shot)
                    {
                        Save(shot);
                    }
                    Raylib.EndDrawing();
                    if (oneFrame || shown.Elapsed > TimeSpan.FromMinutes(2) || Raylib.GetKeyPressed() != 0
                        || Raylib.IsMouseButtonPressed(MouseButton.Left))
                    {
                        break;
                    }
                }
            }
            catch (Exception ex)
            {
                session.Log.Write(LogLevel.Error, $"window: the crash line could not be drawn: {ex.Message}");
            }
        }

        /// <summary>The device as one more sink of the mixer; without one the mixer still runs.</summary>
        private RaylibAudioOutput? OpenAudio()
        {
            var output = RaylibAudioOutput.TryOpen(out var reason);
            if (output is null)
            {
                _engine.Log.Write(LogLevel.Warning, $"audio: {reason}; nothing is heard (--audio-out FILE.wav still records the sound)");
                return null;
            }
            _engine.Audio.Mixer.AddSink(output);
            return output;
        }

        private void HandleWindowEvents()
        {
            // the press queue keeps keys tapped faster than a frame
            var altDown = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            var alt = altDown || _altLastFrame;
            bool f4 = false, f11 = false, f12 = false;
            _pressedCount = 0;
            for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            {
                if (_pressedCount < _pressed.Length)
                {
                    _pressed[_pressedCount++] = (KeyboardKey)k;
                }
                switch ((KeyboardKey)k)
                {
                    case KeyboardKey.LeftAlt or KeyboardKey.RightAlt: alt = true; break;
                    case KeyboardKey.F4: f4 = true; break;
                    case KeyboardKey.F11: f11 = true; break;
                    case KeyboardKey.F12: f12 = true; break;
                }
            }
            // Alt released in the same frame as F4 went down still counts
            _altLastFrame = altDown;
            if (Raylib.WindowShouldClose() || alt && f4)
            {
                _engine.Quit();
                return;
            }
            var focused = Raylib.IsWindowFocused();
            if (focused)
            {
                _everFocused = true;
            }
            // a window that never had focus (a virtual display without a window manager) reports nothing
            if (_everFocused && focused != _focused)
            {
                _focused = focused;
                _engine.SetFocus(focused);
            }
            if (f11)
            {
                // the stored mode changes, so the next start opens the same way
                _engine.Store.SetInt(PrefKeys.WindowMode, DisplaySettings.Mode(_engine.Store) == DisplaySettings.Windowed ? DisplaySettings.Borderless : DisplaySettings.Windowed);
            }
            if (f12)
            {
                var folder = ScreenshotFolder(session);
                _pendingShot = Path.Combine(folder, $"farmhaul-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            }
        }

        // this frame's key-press queue, handed to the input mapper
        private readonly KeyboardKey[] _pressed = new KeyboardKey[32];
        private int _pressedCount;
        private string? _pendingShot;
        private ShotTour? _shots;
        private int _minimapFrame;
        private double _firstFrameSeconds;
        private readonly FrameAllocationTrace _trace = new();
        private long _stepTicks, _worldTicks, _uiTicks, _presentTicks, _stepBytes;

        private void DrawFrame(string? screenshot)
        {
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            var rs = _engine.Render;
            Camera? main = rs.MainCamera;
            Camera? miniCam = null;
            var cameras = rs.AllCameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsActiveAndEnabled && c.TargetTexture == MinimapCamera.Layer)
                {
                    miniCam = c;
                    break;
                }
            }
            if (miniCam is not null)
            {
                var first = !_minimapLoaded;
                if (first)
                {
                    _minimap = Raylib.LoadRenderTexture(MinimapSize, MinimapSize);
                    var blank = Raylib.GenImageColor(MinimapSize, MinimapSize, SceneRenderer.ToRl(rs.HorizonColor));
                    _minimapCopy = Raylib.LoadTextureFromImage(blank);
                    Raylib.UnloadImage(blank);
                    Raylib.SetTextureFilter(_minimapCopy, TextureFilter.Bilinear);
                    _minimapLoaded = true;
                }
                var phase = _minimapFrame++ % MinimapEvery;
                if (phase == 0)
                {
                    Raylib.BeginTextureMode(_minimap);
                    Raylib.ClearBackground(SceneRenderer.ToRl(rs.HorizonColor));
                    _scene.Draw(_engine, miniCam, MinimapSize, MinimapSize, forceOrthographic: true, minRadius: MinimapDetail);
                    Raylib.EndTextureMode();
                }
                if (phase == 1 || first)
                {
                    // the software renderer waits for a target drawn in the same frame before it can be read, and
                    // samples a target more slowly than a plain texture (measured): so the picture is copied the
                    // frame after it was drawn, when it is finished, and shown from the copy
                    var img = Raylib.LoadImageFromTexture(_minimap.Texture);
                    Raylib.UpdateTexture(_minimapCopy, img.Data);
                    Raylib.UnloadImage(img);
                }
                _ui.Minimap = _minimapCopy;
            }
            else
            {
                _ui.Minimap = null;
            }

            // pictures the shop asked for are taken before the frame (a held frame without them is dropped)
            var pictures = _thumbnails.Count;
            _thumbnails.TakeWanted();
            if (_thumbnails.Count != pictures)
            {
                _frame.Invalidate();
            }
            // the interface is walked first: how it covers the window decides how the world is drawn
            var uiBefore = _uiTicks;
            _ui.Collect(_engine, w, h);
            var w0 = Stopwatch.GetTimestamp();
            var cover = _ui.Cover;
            // behind a see-through panel over the whole window the world is drawn every few frames (every frame while
            // the camera moves) and shown from a picture in between
            var behind = main is not null && cover == ScreenCover.SeeThrough;
            var moved = behind && (main!.Transform.Position, main.Transform.Rotation) != _worldPose;
            var due = behind && (moved || _worldAge >= BackdropEvery);
            // on a panel over the whole window mostly nothing changes from frame to frame: the frame is kept as a
            // picture while the interface holds still, drawn again (the world straight into it) when the world is due
            var hold = cover != ScreenCover.None && miniCam is null && !_ui.Changed && !moved;
            if (hold)
            {
                if (due || !_frame.Holds(w, h))
                {
                    var live = behind && (due || !_backdrop.Holds(w, h));
                    _frame.Begin(w, h, ClearColor(main));
                    DrawLayers(main, miniCam, w, h, live);
                    _frame.End();
                    if (live)
                    {
                        WorldDrawn(main!);
                        _backdrop.Invalidate();
                    }
                }
            }
            else
            {
                _frame.Invalidate();
                if (behind && (due || !_backdrop.Holds(w, h)))
                {
                    RefreshBackdrop(main!, w, h);
                }
            }
            Raylib.BeginDrawing();
            if (hold)
            {
                _frame.Show(w, h);
            }
            else
            {
                DrawLayers(main, miniCam, w, h, liveWorld: false);
            }
            _worldAge = behind ? _worldAge + 1 : int.MaxValue;
            var w2 = Stopwatch.GetTimestamp();

            if (screenshot is not null)
            {
                Save(screenshot);
            }
            if (_pendingShot is not null)
            {
                Save(_pendingShot);
                _pendingShot = null;
            }
            Raylib.EndDrawing();
            var w3 = Stopwatch.GetTimestamp();
            if (_firstFrameSeconds == 0)
            {
                StartupTrace.Mark("first frame presented");
                _firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            }
            // the interface's share is counted where it is drawn; the world's is the rest of the drawing
            _worldTicks += w2 - w0 - (_uiTicks - uiBefore);
            _presentTicks += w3 - w2;
        }

        private readonly MultisampleTarget _multisample = new();
        private readonly HeldPicture _frame = new(blended: false);
        private readonly HeldPicture _backdrop = new(blended: true);
        private int _worldAge = int.MaxValue;
        private (Vector3, Quaternion) _worldPose;

        private RColor ClearColor(Camera? main) => SceneRenderer.ToRl(main is null ? _engine.Render.SkyColor : _engine.Render.HorizonColor);

        /// <summary>The frame: the world, the window's own minimap, the interface (as collected).</summary>
        private void DrawLayers(Camera? main, Camera? miniCam, int w, int h, bool liveWorld)
        {
            Raylib.ClearBackground(ClearColor(main));
            if (main is not null)
            {
                DrawWorld(main, w, h, liveWorld);
            }
            if (miniCam is not null && !_ui.MinimapShown)
            {
                var size = MathF.Round(MathF.Min(w, h) * 0.26f);
                UiRenderer.DrawMinimapTexture(_ui.Minimap ?? default, new Rectangle(w - size - 16, h - size - 16, size, size), RColor.White);
            }
            var u0 = Stopwatch.GetTimestamp();
            _ui.Draw();
            _uiTicks += Stopwatch.GetTimestamp() - u0;
        }

        private void WorldDrawn(Camera main)
        {
            _worldAge = 0;
            _worldPose = (main.Transform.Position, main.Transform.Rotation);
        }

        private void RefreshBackdrop(Camera main, int w, int h)
        {
            WorldDrawn(main);
            _backdrop.Begin(w, h, SceneRenderer.ToRl(_engine.Render.HorizonColor));
            _scene.DrawSky(_engine.Render, main, 0, 0, w, h);
            _scene.Draw(_engine, main, w, h);
            _backdrop.End();
        }

        /// <summary>
        /// The world through the main camera. Behind an opaque panel over the whole window nothing is drawn; behind a
        /// see-through one the picture of the world is shown unless <paramref name="live"/>.
        /// </summary>
        private void DrawWorld(Camera main, int w, int h, bool live)
        {
            var rs = _engine.Render;
            var cover = _ui.Cover;
            if (cover == ScreenCover.Opaque)
            {
                return;
            }
            if (cover == ScreenCover.None || live)
            {
                // antialiasing draws the world multisampled, but not into a held picture (drawn once, behind a panel)
                var target = !live && _antialiasing && _multisample.Begin(w, h, SceneRenderer.ToRl(rs.HorizonColor)) ? _multisample : null;
                _scene.DrawSky(rs, main, 0, 0, w, h);
                _scene.Draw(_engine, main, w, h);
                target?.Resolve();
                return;
            }
            _backdrop.Show(w, h);
        }

        private void Save(string path)
        {
            Rlgl.DrawRenderBatchActive();
            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                // encoded in memory and written by our own writer: a link planted at the name is never followed
                var img = Raylib.LoadImageFromScreen();
                var size = 0;
                byte* png;
                fixed (byte* type = ".png\0"u8)
                {
                    png = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
                }
                Raylib.UnloadImage(img);
                if (png is null || size <= 0)
                {
                    _engine.Log.Write(LogLevel.Error, $"window: could not encode the screenshot for {full}");
                    return;
                }
                try
                {
                    ProfileFile.WriteAtomically(full, new ReadOnlySpan<byte>(png, size));
                }
                finally
                {
                    Raylib.MemFree(png);
                }
                _engine.Log.Write(LogLevel.Info, $"window: screenshot saved to {full}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _engine.Log.Write(LogLevel.Error, $"window: could not save the screenshot to {path}: {ex.Message}");
            }
        }

        private bool _fixedStep;
        private int _mode = DisplaySettings.Windowed;
        private int _cap = -1;
        private int _vsync = -1;
        private bool _antialiasing;

        // the window's size and place as the player left them (unless the command line gave a size)
        private void RestoreWindowPlace()
        {
            var s = _engine.Store;
            if (!_options.SizeGiven && s.GetInt(PrefKeys.WindowWidth) is var w and >= 320 and <= 16384
                && s.GetInt(PrefKeys.WindowHeight) is var h and >= 200 and <= 16384)
            {
                Raylib.SetWindowSize(w, h);
            }
            if (s.HasKey(PrefKeys.WindowX) && s.HasKey(PrefKeys.WindowY))
            {
                var x = s.GetInt(PrefKeys.WindowX);
                var y = s.GetInt(PrefKeys.WindowY);
                if (x is > -16384 and < 16384 && y is > -16384 and < 16384)
                {
                    PlaceWindow(x, y);
                }
            }
        }

        // how much of the window's top edge (where it is grabbed) must lie on one monitor for a stored place to count
        private const int GripWidth = 100;
        private const int GripHeight = 40;

        // the stored place when the player can still reach the window there (a monitor may have gone since),
        // else the window centred on the monitor it opened on
        private void PlaceWindow(int x, int y)
        {
            var monitors = Raylib.GetMonitorCount();
            if (monitors <= 0)
            {
                return; // nothing to check a place against: the window stays where it opened
            }
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            for (var m = 0; m < monitors; m++)
            {
                var at = Raylib.GetMonitorPosition(m);
                var (left, top) = ((int)at.X, (int)at.Y);
                var shownWide = Math.Min(x + w, left + Raylib.GetMonitorWidth(m)) - Math.Max(x, left);
                var gripOn = y >= top && y + Math.Min(h, GripHeight) <= top + Raylib.GetMonitorHeight(m);
                if (gripOn && shownWide >= Math.Min(w, GripWidth))
                {
                    Raylib.SetWindowPosition(x, y);
                    return;
                }
            }
            var home = Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors - 1);
            var origin = Raylib.GetMonitorPosition(home);
            var cx = (int)origin.X + Math.Max(0, (Raylib.GetMonitorWidth(home) - w) / 2);
            var cy = (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(home) - h) / 2);
            Raylib.SetWindowPosition(cx, cy);
            _engine.Log.Write(LogLevel.Info, $"window: the stored place ({x}, {y}) is on no monitor; centred on monitor {home} at ({cx}, {cy})");
        }

        private void RememberWindowPlace()
        {
            // a minimised window has no place of its own to come back to
            if (_mode != DisplaySettings.Windowed || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
                || Raylib.IsWindowMinimized())
            {
                return;
            }
            var s = _engine.Store;
            var at = Raylib.GetWindowPosition();
            s.SetInt(PrefKeys.WindowWidth, Raylib.GetScreenWidth());
            s.SetInt(PrefKeys.WindowHeight, Raylib.GetScreenHeight());
            s.SetInt(PrefKeys.WindowX, (int)at.X);
            s.SetInt(PrefKeys.WindowY, (int)at.Y);
        }

        // the stored display settings, applied as soon as they change (a few store reads a frame)
        private void ApplyDisplay()
        {
            var s = _engine.Store;
            var mode = DisplaySettings.Mode(s);
            var cap = DisplaySettings.Cap(s);
            var vsync = DisplaySettings.VSync(s) ? 1 : 0;
            var antialiasing = DisplaySettings.Antialiasing(s);
            if (mode == _mode && cap == _cap && vsync == _vsync && antialiasing == _antialiasing)
            {
                return;
            }
            // the world pass reads it from the next frame
            _antialiasing = antialiasing;
            if (mode != _mode)
            {
                RememberWindowPlace();
                if (Raylib.IsWindowFullscreen())
                {
                    Raylib.ToggleFullscreen();
                }
                if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                if (mode == DisplaySettings.Borderless)
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                else if (mode == DisplaySettings.FullScreen)
                {
                    var monitor = Raylib.GetCurrentMonitor();
                    Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                    Raylib.ToggleFullscreen();
                }
                _mode = mode;
            }
            if (cap != _cap)
            {
                // a frame budget runs unpaced
                Raylib.SetTargetFPS(_fixedStep ? 0 : cap);
                _cap = cap;
            }
            if (vsync != _vsync)
            {
                if (vsync == 1 && !_fixedStep)
                {
                    Raylib.SetWindowState(ConfigFlags.VSyncHint);
                }
                else
                {
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }
                _vsync = vsync;
            }
            _engine.Log.Write(LogLevel.Info, $"window: {DisplaySettings.ModeNames[mode].ToLowerInvariant()}, frame rate {DisplaySettings.CapName(cap).ToLowerInvariant()}, vsync {(vsync == 1 ? "on" : "off")}, interface {DisplaySettings.Scale(s)} %, antialiasing {(antialiasing ? "on" : "off")}");
        }

        private void Shutdown()
        {
            if (Raylib.IsWindowReady())
            {
                RememberWindowPlace();
            }
            if (_audio is not null)
            {
                _engine.Audio.Mixer.RemoveSink(_audio);
                _audio.Dispose();
            }
            RaylibAudioOutput.CloseDevice();
            if (_minimapLoaded)
            {
                Raylib.UnloadRenderTexture(_minimap);
                Raylib.UnloadTexture(_minimapCopy);
            }
            _frame.Dispose();
            _backdrop.Dispose();
            _thumbnails?.Dispose();
            _multisample.Dispose();
            _ui?.Dispose();
            _fonts?.Dispose();
            _scene?.Dispose();
            _textures?.Dispose();
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }
        }
    }
}
