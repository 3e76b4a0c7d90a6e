/*
 * Starts the game and maps each outcome to an exit code: 0 for success, 2 for a bad command line,
 * 1 when the data folder, the saves or the backend cannot be had. Main settles the options that
 * only print or install before it touches any save data, then opens the save folder, the backend,
 * the stage and the host in that order. Each depends on the ones before it, and the using scopes
 * release them in reverse.
 */
using Kiln;
using Kiln.Desktop;
using Kiln.Headless;
using Kiln.Hosting;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Bot;
using Tarn.Content;

namespace Tarn.App;

public static class Program
{
    private const string AppName = "tarn";
    /// <summary>
    /// Also handed to the desktop entry as its window class, so changing it changes StartupWMClass
    /// in entries installed from then on.
    /// </summary>
    private const string WindowTitle = "Tarn";
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;
    /// <summary>
    /// Sets the length of a fixed step as well as the window's frame rate; the usage text states
    /// 1/60 s separately.
    /// </summary>
    private const int TargetFps = 60;
    private const long ScreenshotFrameWithoutLimit = 30;

    public static int Main(string[] args)
    {
        if (!AppOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(AppOptions.Usage);
            return 0;
        }
        if (options.InstallDesktopEntry) return DesktopEntry.Install(GameIcon.Picture, WindowTitle);

        if (!UserDataFolder.TryResolve(AppName, options.DataDir, UserDataEnvironment.Current, out string dataFolder, out error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        // Held to the very end, past the quit's save, so that no second copy writes in between.
        using var saves = SaveFolder.TryOpen(dataFolder, options.Fresh, out error);
        if (saves == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        IBackend? backend = OpenBackend(options, out error);
        if (backend == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        using (backend)
        {
            // Without --seed the tick count stands in, so runs differ.
            var stage = new Stage(saves.Store, options.Seed ?? Environment.TickCount);
            TarnContent.Install(stage, options.Debug);
            stage.Scenes.LoadNow(TarnContent.FirstScene);
            var stats = stage.CreateObject("Frame Stats");
            stats.Add(new StatsOverlay());
            // Needed because the object is made after the first scene has loaded and has to
            // outlast later scene changes; the bot below is kept the same way.
            stats.KeepAcrossScenes();
            if (options.Bot)
            {
                var bot = stage.CreateObject("Bot");
                bot.Add(new GameBot { seed = options.Seed ?? Environment.TickCount });
                bot.KeepAcrossScenes();
            }

            // With the bot playing, losing the focus does not pause the game, though minimising
            // the window still does.
            var host = new Host(stage, new AwayPause(backend, pauseWithoutFocus: !options.Bot), new HostOptions
            {
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrame = options.Frames > 0 ? options.Frames : ScreenshotFrameWithoutLimit,
                ScreenshotFolder = Path.Combine(saves.Path, "screenshots"),
                FixedStep = options.FixedStep ? 1f / TargetFps : 0f,
                ScreenshotEverySeconds = options.ShotsEvery,
            });
            // Listening starts before Run, which holds this thread until the game ends, and stops
            // before the backend is disposed.
            using var signals = QuitSignals.Listen(host.RequestQuit);
            host.Run();
            // A run of a set length says what its last frame cost to draw, for side-by-side measurements.
            if (options.Frames > 0) Kiln.Log.Write($"The last frame drew {stage.Drawing.LastFrame}.");
        }
        return 0;
    }

    /// <summary>
    /// Null means failure, with the reason in error; the headless branch has no failure path and
    /// leaves error empty.
    /// </summary>
    private static IBackend? OpenBackend(AppOptions options, out string error)
    {
        error = "";
        if (options.Headless) return new HeadlessBackend();
        return DesktopBackend.TryOpen(WindowTitle, WindowWidth, WindowHeight, TargetFps, GameIcon.Picture, out error);
    }
}
