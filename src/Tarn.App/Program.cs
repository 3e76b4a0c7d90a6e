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
    private const string WindowTitle = "Tarn";
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;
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

        string dataFolder = UserDataFolder.Resolve(AppName, options.DataDir);
        Directory.CreateDirectory(dataFolder);
        string settingsPath = Path.Combine(dataFolder, UserDataFolder.SettingsFileName);
        if (options.Fresh) SetAside(settingsPath);

        IBackend? backend = OpenBackend(options, out error);
        if (backend == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        using (backend)
        {
            var stage = new Stage(KeyStore.Open(settingsPath), options.Seed ?? Environment.TickCount);
            TarnContent.Install(stage, options.Debug);
            stage.Scenes.LoadNow(TarnContent.FirstScene);
            var stats = stage.CreateObject("Frame Stats");
            stats.Add(new StatsOverlay());
            stats.KeepAcrossScenes();
            if (options.Bot)
            {
                var bot = stage.CreateObject("Bot");
                bot.Add(new GameBot { seed = options.Seed ?? Environment.TickCount });
                bot.KeepAcrossScenes();
            }

            var host = new Host(stage, new AwayPause(backend, pauseWithoutFocus: !options.Bot), new HostOptions
            {
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrame = options.Frames > 0 ? options.Frames : ScreenshotFrameWithoutLimit,
                ScreenshotFolder = Path.Combine(dataFolder, "screenshots"),
                FixedStep = options.FixedStep ? 1f / TargetFps : 0f,
                ScreenshotEverySeconds = options.ShotsEvery,
            });
            using var signals = QuitSignals.Listen(host.RequestQuit);
            host.Run();
        }
        return 0;
    }

    private static IBackend? OpenBackend(AppOptions options, out string error)
    {
        error = "";
        if (options.Headless) return new HeadlessBackend();
        return DesktopBackend.TryOpen(WindowTitle, WindowWidth, WindowHeight, TargetFps, GameIcon.Picture, out error);
    }

    /// <summary>Moves the settings file aside, so that the run starts empty and the old progress is still there to restore by hand.</summary>
    private static void SetAside(string settingsPath)
    {
        if (!File.Exists(settingsPath)) return;
        string aside = $"{settingsPath}.before-fresh-{DateTime.Now:yyyyMMdd-HHmmss}";
        File.Move(settingsPath, aside);
        Log.Write($"Starting fresh; the old settings are kept in {aside}");
    }
}
