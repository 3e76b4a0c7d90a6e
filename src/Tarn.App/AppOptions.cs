/*
 * Turns the command-line arguments into options that callers can only read, or into a one-line
 * error. TryParse walks the array once, splits off a value written after an equals sign, and sends
 * the options that need a value through TakeValue, which may move the loop's index past the
 * argument it consumes. The first mistake ends the parse. The usage text and the switch are
 * separate, so a new option has to be added to both.
 */
using System.Globalization;

namespace Tarn.App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// The blank line before the closing quotes leaves one line break at the end of the text, so it
    /// can be printed with Write rather than WriteLine.
    /// </summary>
    public const string Usage = """
        Usage: tarn [options]
          --headless          run without a window or sound, at a fixed step of 1/60 s
          --frames N          run N frames, then quit as if the window were closed
          --data-dir DIR      keep the settings in DIR instead of the user's data folder
          --screenshot PATH   save frame 30 (with --frames, the last frame) as a PNG at PATH
          --seed N            seed the random numbers with N, for a repeatable run
          --fresh             start from empty settings; the old settings file is kept beside the new one
          --bot               let the game play itself (its choices follow --seed); it keeps playing in a window without the focus
          --fixed-step        in a window too, advance the game 1/60 s per frame however slowly frames are drawn
          --shots-every S     save a screenshot into the save folder's screenshots/ every S seconds of game time
          --debug             debug keys: S, W, L and R start, win, lose and restart (then T F G H walk instead of W A S D)
          --install-desktop-entry  on Linux, add the game and its icon to this user's desktop menus, then exit
          --help              show this help and exit

        In a window: F11 switches fullscreen on and off, F12 saves a screenshot, F3 shows the frame rate.
        Minimising the window, or switching to another one, pauses the game and saves it.

        """;

    public bool Headless { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window is closed.</summary>
    public long Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Null means that no seed was given, which keeps 0 usable as a seed.
    /// </summary>
    public int? Seed { get; private set; }

    public bool Fresh { get; private set; }

    public bool Bot { get; private set; }

    public bool FixedStep { get; private set; }

    public bool Debug { get; private set; }

    /// <summary>Seconds of game time between timed screenshots; 0 takes none.</summary>
    public float ShotsEvery { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool InstallDesktopEntry { get; private set; }

    /// <summary>Reads the arguments; on a mistake, <paramref name="error"/> says which one in one line.</summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        // Assigned before anything can fail, so the caller gets an object either way; after a
        // failure it holds only what was read up to the mistake. An option given twice keeps its
        // last value.
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign only: "--data-dir=a=b" becomes "--data-dir" with the
            // value "a=b". With eq above 2 the name has at least one character after the dashes,
            // so "--=x" stays whole and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--fresh": options.Fresh = true; break;
                case "--bot": options.Bot = true; break;
                case "--fixed-step": options.FixedStep = true; break;
                case "--debug": options.Debug = true; break;
                case "--shots-every":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var every, out error)) return false;
                    // The style admits digits and a decimal point but no sign, exponent or spaces,
                    // and the invariant culture makes the point the separator on every system.
                    // Writing the test as !(seconds > 0f) also turns away NaN, which a plain
                    // seconds <= 0f would let through; a number too large for a float can parse as
                    // infinity, hence the last check.
                    if (!float.TryParse(every, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f) || float.IsInfinity(seconds))
                        return Fail($"--shots-every needs a number of seconds above 0, not '{every}'.", out error);
                    options.ShotsEvery = seconds;
                    break;
                case "--help" or "-h": options.ShowHelp = true; break;
                case "--install-desktop-entry": options.InstallDesktopEntry = true; break;
                case "--frames":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var frames, out error)) return false;
                    // Only digits pass, so signs and spaces fail, as does a number too large for a
                    // long. Zero is refused because Frames uses 0 for a run without a limit.
                    if (!long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n <= 0)
                        return Fail($"--frames needs a whole number above 0, not '{frames}'.", out error);
                    options.Frames = n;
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var seed, out error)) return false;
                    // A leading sign is allowed here, so "--seed -5" and "--seed=-5" both give -5.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return Fail($"--seed needs a whole number, not '{seed}'.", out error);
                    options.Seed = s;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var dir, out error)) return false;
                    options.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var shot, out error)) return false;
                    options.ScreenshotPath = shot;
                    break;
                default:
                    // Quotes the argument as typed, with any inline value, since arg may have been
                    // cut at the equals sign.
                    return Fail($"Unknown option '{args[i]}'.", out error);
            }
            // Runs after the switch, so "--headless=1" has already set its flag, but the false
            // result tells the caller to discard the options. A new option without a value must be
            // listed here too, or a value attached to it would be silently ignored.
            if (inlineValue != null && arg is "--headless" or "--fresh" or "--bot" or "--fixed-step" or "--debug" or "--help" or "--install-desktop-entry")
                return Fail($"{arg} takes no value.", out error);
        }
        return true;
    }

    /// <summary>
    /// Prefers the inline value and otherwise consumes the next argument, moving i onto it so that
    /// the loop's own i++ steps past it. For "--seed 7" at index 0, i becomes 1 and the loop goes
    /// on at 2.
    /// </summary>
    private static bool TakeValue(string[] args, ref int i, string name, string? inlineValue, out string value, out string error)
    {
        error = "";
        if (inlineValue != null)
        {
            value = inlineValue;
        }
        else if (i + 1 < args.Length)
        {
            // The next argument is taken whatever it looks like, even when it starts with dashes.
            value = args[++i];
        }
        else
        {
            value = "";
            return Fail($"{name} needs a value.", out error);
        }
        // Catches "--seed=" as well as an empty argument passed in quotes.
        if (value.Length == 0) return Fail($"{name} needs a value.", out error);
        return true;
    }

    /// <summary>
    /// The result is false every time, so a caller can set the error and leave in one return
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
