using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// The window: one engine frame per displayed frame at 60 FPS, mouse clicks as screen taps (UI
/// first, then world colliders), Escape as back, resizes reported to Screen, sound through
/// Raylib when there is a device, the stand-in ads drawn over everything. Closing the window (after a pause,
/// as a phone does) or a quit request ends the loop.
/// </summary>
internal static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    const float MaxStep = 0.1f;
    const double PauseGraceSeconds = 2;
    const string CatalogFile = Palette.CatalogFile;

    /// <summary>Runs the game in a window; the caller has checked that the display opens.</summary>
    public static int Run(DesktopOptions options)
    {
        DisplayLoss.Install();
        // Made while the window opens, which keeps this thread busy for a third of a second; neither needs the window.
        var catalog = Task.Run(() => SpriteCatalog.Load(Path.Combine(AppContext.BaseDirectory, CatalogFile)));
        var font = Task.Run(TextDrawer.Prepare);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RaylibLog.InitWindow(DefaultWidth, DefaultHeight, "Lumivel");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (is a display available?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Catalog shapes are authored in either winding; none should vanish as a back face.
        Rlgl.DisableBackfaceCulling();
        Raylib.SetTargetFPS(Application.targetFrameRate);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameClock.Use(new SystemClock());
        Application.isHeadless = false;
        Textures.Decoder = new RaylibTextureDecoder();

        var audio = RaylibAudioDevice.TryOpen();
        Audio.Use(audio is null ? new SilentAudioDevice() : audio);

        int result = 0;
        using (var drawer = new SceneDrawer(TextDrawer.Load(font.GetAwaiter().GetResult()), catalog.GetAwaiter().GetResult()))
        using (var world = new World())
        {
            var driver = new FrameDriver(world);
            var overlay = new AdOverlay(drawer.Sprites, drawer.Text);
            var openAdOverlay = new AppOpenAdOverlay(drawer.Sprites, drawer.Text);
            Action draw = () =>
            {
                Raylib.BeginDrawing();
                drawer.Draw(Camera.main);
                if (PlatformServices.Ads is DesktopAds shown) overlay.Draw(shown);
                if (PlatformServices.MobileAds is DesktopMobileAds openAd) openAdOverlay.Draw(openAd);
                Raylib.EndDrawing();
            };
            Program.StartGame(options);
            bool focused = true, minimized = false;
            var report = new FrameReport();

            for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
            {
                // A minimised window is the desktop's "in the background": the game pauses as it would on a phone.
                bool nowMinimized = Raylib.IsWindowMinimized();
                if (nowMinimized != minimized) { minimized = nowMinimized; world.Pause(minimized); }
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; world.Focus(focused); }
                bool closing = Raylib.WindowShouldClose();
                if (closing && !minimized) PauseBeforeClosing(world, driver, draw);
                if (closing || Application.QuitRequested || StopSignal.Requested) break;
                if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxStep);
                // A stand-in ad counts down in real time and takes every click while it shows.
                var ads = PlatformServices.Ads as DesktopAds;
                ads?.Update(dt);
                var openAds = PlatformServices.MobileAds as DesktopMobileAds;
                openAds?.Update(dt);
                if ((openAds is null || !openAdOverlay.TakeInput(openAds)) && (ads is null || !overlay.TakeInput(ads))) QueueInput();
                audio?.Update();
                driver.Frame(dt, draw);
                report.Shown();
            }
            report.End();

            if (options.Screenshot is { } file && !SaveScreenshot(drawer, file)) result = 1;
            world.Quit();
        }
        Audio.Use(new SilentAudioDevice());
        audio?.Dispose();
        Raylib.CloseWindow();
        return result;
    }

    /// <summary>
    /// A phone pauses an app before it ends it, so closing the window pauses the game first and lets the pause's own
    /// work (a last send) run with frames going for up to <see cref="PauseGraceSeconds"/> of real time.
    /// </summary>
    static void PauseBeforeClosing(World world, FrameDriver driver, Action draw)
    {
        world.Pause(true);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (PauseWork.IsPending && waited.Elapsed.TotalSeconds < PauseGraceSeconds)
            driver.Frame(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxStep), draw);
    }

    static void QueueInput()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Input.QueueScreenTap(Raylib.GetMousePosition());
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Input.QueueBack();
    }

    /// <summary>Draws the final state once more and saves it as PNG before the buffers swap.</summary>
    static bool SaveScreenshot(SceneDrawer drawer, string file)
    {
        string path = Path.GetFullPath(file);
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        Raylib.BeginDrawing();
        drawer.Draw(Camera.main);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (saved) Log.Info("Screenshot saved: " + path);
        else Log.Error("Could not save the screenshot: " + path);
        return saved;
    }
}
