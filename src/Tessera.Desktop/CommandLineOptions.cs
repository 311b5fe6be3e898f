/*
 * Turns the argument list into one options object that the hosts and the window read afterwards.
 * Parse walks the arguments once from left to right, lets a local function take the value after an
 * option, and passes values that have rules to a checker that returns the converted value or
 * throws CommandLineException. The first bad argument ends the parse, so a caller gets a complete
 * object or none. Setters are private, which leaves the values fixed once Parse returns. Settings
 * then repackages the few options that travel onward as text.
 */
using System.Globalization;

namespace Tessera.Desktop;

/// <summary>The program's command line, checked: every value here is well formed.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// The usage text spells out 1280 and 720 by hand, so a change to either default has to be made
    /// there too.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public const string Usage = """
        Usage: tessera [options]

          --data-dir DIR       folder for saves, preferences and analytics
          --seed N             world seed of a new world (a saved world keeps its own)
          --new-world          keep the saves aside and start a new world
          --width W            window width in pixels (default 1280)
          --height H           window height in pixels (default 720)
          --fullscreen         full screen
          --touch              the mouse acts as one finger; touch controls shown
          --scene NAME         start in a scene (Menu, Loading, World, ...); default the menu
          --headless           no window: the whole game minus drawing
          --frames N           stop after N frames
          --fixed-dt S         every frame lasts S seconds (deterministic runs)
          --script FILE        scripted input: waits, keys, mouse, taps, screenshots
          --screenshot PATH    save a PNG of the last frame at exit
          --log FILE           also write the log to FILE
          --audio-out FILE     write the sound mix to a WAV file
          --ads MODE           ad network behaviour (handed to the ad service)
          --store MODE         local test store: ask, succeed, cancel, fail, unavailable
          --offline            behave as if the network were unreachable
          --developer          testing and authoring keys on (also "developer": true in settings.json)
          --help               show this text

        Saves, from the command line (read only; exit 0 sound, 1 a problem found, 2 bad usage):
          tessera save export [--data-dir DIR]   print the three records as readable JSON
          tessera save check [--data-dir DIR]    say which save files are sound, which were moved aside, and why

        Script commands (--script FILE) are listed in the README.
        """;

    /// <summary>
    /// Absolute when given; null means the option was absent.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>The seed asked for; null leaves it to the saved world (or the default for a new one).</summary>
    public int? Seed { get; private set; }

    public bool NewWorld { get; private set; }

    /// <summary>
    /// Headless runs use the size too: it is passed to each frame as the input's screen size.
    /// </summary>
    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public bool Fullscreen { get; private set; }

    /// <summary>The size or full screen came from the command line: they hold for this run and the window's own are not saved.</summary>
    public bool WindowGiven { get; private set; }

    public bool Touch { get; private set; }

    public bool Developer { get; private set; }

    public string? Scene { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Null means no limit. Parse refuses anything below 1, so a limited run has at least one frame
    /// to its allowance.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// In seconds, above 0 and at most 1. When null, the headless host falls back to 1/60.
    /// </summary>
    public float? FixedDeltaTime { get; private set; }

    public string? ScriptPath { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? LogPath { get; private set; }

    /// <summary>
    /// A path here makes the host create a WAV writer and a pump for the mix; null leaves both out.
    /// </summary>
    public string? AudioOutPath { get; private set; }

    public string? AdsMode { get; private set; }

    public string? StoreMode { get; private set; }

    public bool Offline { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <exception cref="CommandLineException">An unknown option, a missing value or a bad one.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the next argument as the value and moves the loop index past it, so the value
            // is not read again as an option. A following argument that starts with two dashes
            // counts as missing: "--seed --headless" reports that --seed needs a value. A single
            // dash is let through, which keeps "--seed -5" working.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value.");
                return args[++i];
            }
            // Names match exactly, case included. A repeated option overwrites the earlier value,
            // so "--width 800 --width 1024" gives 1024.
            switch (name)
            {
                case "--data-dir":
                    options.DataDirectory = Folder(name, Value());
                    break;
                case "--seed":
                    options.Seed = Int(name, Value(), int.MinValue, int.MaxValue);
                    break;
                case "--width":
                    options.Width = Int(name, Value(), 320, 7680);
                    // Set even when the size equals the default, because the window cannot tell
                    // "--width 1280" from no option by the number alone.
                    options.WindowGiven = true;
                    break;
                case "--height":
                    options.Height = Int(name, Value(), 240, 4320);
                    options.WindowGiven = true;
                    break;
                case "--new-world":
                    options.NewWorld = true;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    options.WindowGiven = true;
                    break;
                case "--touch":
                    options.Touch = true;
                    break;
                case "--developer":
                    options.Developer = true;
                    break;
                case "--scene":
                    // Any non-empty text passes here; the name is not compared with a list of
                    // scenes.
                    options.Scene = Value();
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    options.Frames = Int(name, Value(), 1, int.MaxValue);
                    break;
                case "--fixed-dt":
                    options.FixedDeltaTime = Seconds(name, Value());
                    break;
                case "--script":
                    options.ScriptPath = ExistingFile(name, Value());
                    break;
                case "--screenshot":
                    options.ScreenshotPath = FileWithExtension(name, Value(), ".png");
                    break;
                case "--log":
                    options.LogPath = FileWithExtension(name, Value(), null);
                    break;
                case "--audio-out":
                    options.AudioOutPath = FileWithExtension(name, Value(), ".wav");
                    break;
                case "--ads":
                    options.AdsMode = Value();
                    break;
                case "--store":
                    options.StoreMode = Value();
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument later in the line still
                    // throws.
                    options.ShowHelp = true;
                    break;
                default:
                    throw new CommandLineException($"Unknown option '{name}'.");
            }
        }
        return options;
    }

    /// <summary>The settings handed to the engine and the services as text.</summary>
    public Dictionary<string, string> Settings()
    {
        // Holds only what was asked for: an absent key means the option was not given. Each call
        // builds a new dictionary.
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (AdsMode != null)
            settings["ads"] = AdsMode;
        if (StoreMode != null)
            settings["store"] = StoreMode;
        if (Offline)
            settings[Engine.Platform.PlatformServices.OfflineSetting] = "true";
        return settings;
    }

    private static int Int(string name, string text, int min, int max)
    {
        // Invariant culture reads the same text alike on every machine. A number too large for an
        // int fails the parse and gets the same message as a word. Both bounds are allowed:
        // --width accepts 320 and refuses 319. A minimum of int.MinValue marks an option without a
        // range, and the message then leaves the limits out.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw new CommandLineException(min == int.MinValue ? $"{name} takes a whole number, not '{text}'." : $"{name} takes a whole number from {min} to {max}, not '{text}'.");
        return value;
    }

    private static float Seconds(string name, string text)
    {
        // Written as !(value > 0f) so that NaN, for which every comparison is false, is refused
        // too; infinity falls to the upper bound. The decimal mark is a point whatever the
        // system's language, so "0.02" passes, as does "2e-2".
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value > 0f) || value > 1f)
            throw new CommandLineException($"{name} takes seconds above 0 and at most 1, not '{text}'.");
        return value;
    }

    private static string Folder(string name, string path)
    {
        // A folder that does not exist yet is accepted, and nothing is created here. The result is
        // absolute, so a later change of the working directory does not move it.
        if (File.Exists(path))
            throw new CommandLineException($"{name}: '{path}' is a file, not a folder.");
        return Path.GetFullPath(path);
    }

    private static string ExistingFile(string name, string path)
    {
        // Checked at parse time, so a mistyped script name stops the program before a host runs;
        // the file is not opened or read here.
        if (!File.Exists(path))
            throw new CommandLineException($"{name}: no file '{path}'.");
        return Path.GetFullPath(path);
    }

    private static string FileWithExtension(string name, string path, string? extension)
    {
        if (Directory.Exists(path))
            throw new CommandLineException($"{name}: '{path}' is a folder, not a file.");
        // A null extension allows any name, as for the log. Case is ignored, so "shot.PNG" passes
        // for .png, and an existing file is no error.
        if (extension != null && !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"{name}: the file name must end in {extension}.");
        return Path.GetFullPath(path);
    }
}
