/*
 * Turns the arguments into a GameOptions, or into the exit status of a run that should end at
 * once. Building an instance registers the options on one root command and attaches their parsers
 * and checks; Parse then reads the arguments, and errors, a help or version action, or the
 * finished options decide what it returns. Path checks are left to PathChecks, while vehicle and
 * advert names are checked against the game's own lists, so a refused value is reported before an
 * engine exists. Fail gives errors found later the same usage text and status.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Sprawl.Game.Content.Ads;
using Sprawl.Game.Content.VehicleTemplates;

namespace Sprawl;

/// <summary>The executable's options. A bad option or value prints the usage and exits with status 2.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// GameRunner and Startup return this status too, for a preference file that is locked or not
    /// the game's, an unreadable script, an unknown scene or a sound capture that cannot be made.
    /// </summary>
    public const int UsageError = 2;

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window on a virtual clock of 60 frames a second, as fast as the machine allows." };
    private readonly Option<string?> _script = new("--script") { Description = "Play an automation script (wait, key, mouse, touch, click, teleport, screenshot, dump, quit).", HelpName = "FILE" };
    /// <summary>
    /// Nullable so that an absent seed differs from --seed 0, which does seed the random numbers.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed the game's random numbers so a run repeats.", HelpName = "N" };
    private readonly Option<string?> _prefs = new("--prefs") { Description = "Use this preference file instead of ~/.config/sprawl/prefs.json.", HelpName = "PATH" };
    /// <summary>
    /// The default comes from a factory, so an absent option still yields 1280 but its result is
    /// marked implicit; Parse relies on that mark to tell a typed width from the default.
    /// </summary>
    private readonly Option<int> _width = new("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280, HelpName = "PIXELS" };
    private readonly Option<int> _height = new("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720, HelpName = "PIXELS" };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
    private readonly Option<bool> _touch = new("--touch") { Description = "Play with the phone's touch controls: the mouse and any real touches act as fingers." };
    /// <summary>
    /// Kept as text because it may be an index or a name; GameRunner resolves it once the scenes
    /// are registered.
    /// </summary>
    private readonly Option<string?> _scene = new("--scene") { Description = "Start in this scene, by index or by name (0 menu, 1 city, gallery, ...).", HelpName = "N|NAME" };
    private readonly Option<string?> _vehicle = new("--vehicle") { Description = "The vehicle of the test drive (--scene drive), and the one waiting beside the start in the city: car0..car3, bike0..bike5.", HelpName = "NAME" };
    private readonly Option<bool> _fly = new("--fly") { Description = "Look round the city with a free-flying camera (W/S/A/D, Q/E, arrows, right mouse; shift hurries); starts in the city." };
    private readonly Option<string?> _audioCapture = new("--audio-capture") { Description = "Write the game's sound to this WAV file, with or without an audio device (headless runs too).", HelpName = "FILE" };
    /// <summary>
    /// Null when absent, and passed on as null, so the house ad network applies its own default.
    /// </summary>
    private readonly Option<float?> _adFill = new("--ad-fill") { Description = "The share of advert requests the house ad network fills, 0 to 1 (1 by default; 0 shows no advert).", HelpName = "RATE" };
    private readonly Option<int?> _adDelay = new("--ad-delay") { Description = "Milliseconds of real time the house ad network takes to answer (about 350 by default).", HelpName = "MS" };
    private readonly Option<string?> _adFail = new("--ad-fail") { Description = "What an unfilled advert request reports: no-fill (the default) or network-error.", HelpName = "REASON" };
    private readonly Option<string?> _avatarService = new("--avatar-service") { Description = "Use the avatar service at this address (run alone with dotnet run --project src/Sprawl.AvatarService); the game starts its own on the loopback when not given.", HelpName = "URL" };
    private readonly RootCommand _root = new("Sprawl: a 3D open-world city game. Walk, drive and fight through the city.");

    private CommandLine()
    {
        // An option is recognised, and listed in the usage, only once it is added to the root; a
        // new field must join this array as well as the initializer in Parse.
        foreach (Option o in new Option[] { _headless, _script, _seed, _prefs, _width, _height, _fullscreen, _touch, _scene, _vehicle, _audioCapture, _fly, _adFill, _adDelay, _adFail, _avatarService }) _root.Options.Add(o);
        _width.Validators.Add(r => Positive(r, "--width"));
        _height.Validators.Add(r => Positive(r, "--height"));
        // The zero only fills the non-nullable type after WholeNumber has recorded an error, and
        // Parse stops on errors before reading it. A typed 0 parses normally and is refused by
        // Positive.
        _width.CustomParser = r => WholeNumber(r, "--width") ?? 0;
        _height.CustomParser = r => WholeNumber(r, "--height") ?? 0;
        _seed.CustomParser = r => WholeNumber(r, "--seed");
        _script.Validators.Add(r => Check(r, PathChecks.Script));
        _prefs.Validators.Add(r => Check(r, PathChecks.Preferences));
        _audioCapture.Validators.Add(r => Check(r, PathChecks.AudioCapture));
        _vehicle.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string?>();
            if (name != null && !VehicleCatalog.Has(name)) r.AddError($"There is no vehicle '{name}'. Vehicles: {string.Join(", ", VehicleCatalog.Names)}.");
        });
        // Only blank text is refused here; whether the scene exists is not known until GameRunner
        // has registered the scenes.
        _scene.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } scene && string.IsNullOrWhiteSpace(scene)) r.AddError("--scene needs a scene index or name.");
        });
        // The range is tested positively and then negated so that NaN, which fails both
        // comparisons, is refused; testing for below 0 or above 1 would let it through.
        _adFill.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float?>() is { } rate && !(rate is >= 0f and <= 1f)) r.AddError("--ad-fill must be a share from 0 to 1.");
        });
        // The pattern does not match null, so an absent delay passes, and so does 0.
        _adDelay.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--ad-delay must be a whole number of milliseconds of at least 0.");
        });
        // Parse converts the text with the same ServiceAddress, so an address accepted here cannot
        // turn into null there and start the game's own service by surprise.
        _avatarService.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } url && ServiceAddress(url) == null)
                r.AddError($"--avatar-service takes an http or https address with no query, such as http://127.0.0.1:5080/, not '{PathChecks.Shown(url)}'.");
        });
        _adFail.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string?>();
            if (name != null && HouseAds.ParseFailure(name) == null) r.AddError($"There is no advert failure '{name}'. Failures: {string.Join(", ", HouseAds.FailureNames)}.");
        });
    }

    /// <summary>Parses the arguments; returns the options, or an exit status when the run should end here (help, or an error).</summary>
    public static (GameOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var cli = new CommandLine();
        var result = cli._root.Parse(args);
        // Errors are dealt with before any value is read, since reading a value that failed to
        // parse could throw or give a filler. Every message is printed, not just the first,
        // followed by the usage.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            cli.PrintUsage(error);
            return (null, UsageError);
        }
        if (result.Action != null)
        {
            // --help or --version: the parser prints and finishes.
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }
        var fly = result.GetValue(cli._fly);
        // WindowGiven asks whether an option was typed, not what it holds: --width 1280 equals the
        // default yet counts as given. With --width 1600 alone, the height stays at the default
        // 720 and fullscreen is off.
        return (new GameOptions
        {
            Headless = result.GetValue(cli._headless),
            ScriptPath = result.GetValue(cli._script),
            Seed = result.GetValue(cli._seed),
            PrefsPath = result.GetValue(cli._prefs),
            Width = result.GetValue(cli._width),
            Height = result.GetValue(cli._height),
            Fullscreen = result.GetValue(cli._fullscreen),
            WindowGiven = result.GetResult(cli._width) is { Implicit: false } || result.GetResult(cli._height) is { Implicit: false } || result.GetResult(cli._fullscreen) is { Implicit: false },
            Touch = result.GetValue(cli._touch),
            // Flying is a way of looking round the city, so it starts there unless another scene is named.
            Scene = result.GetValue(cli._scene) ?? (fly ? "city" : null),
            AudioCapturePath = result.GetValue(cli._audioCapture),
            Vehicle = result.GetValue(cli._vehicle),
            Fly = fly,
            AdFill = result.GetValue(cli._adFill),
            AdDelayMilliseconds = result.GetValue(cli._adDelay),
            AdFailure = result.GetValue(cli._adFail),
            AvatarService = result.GetValue(cli._avatarService) is { } service ? ServiceAddress(service) : null,
        }, 0);
    }

    /// <summary>Prints the usage after an error found later than parsing (an unknown scene, say).</summary>
    public static int Fail(string message, TextWriter error)
    {
        // Returns the status as well as printing, so a caller can end with a single return
        // statement. A fresh instance is built because the one used by Parse is not kept.
        error.WriteLine(message);
        error.WriteLine();
        new CommandLine().PrintUsage(error);
        return UsageError;
    }

    /// <summary>The address of an avatar service: absolute http or https, with no user, query or fragment.</summary>
    public static Uri? ServiceAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0 && text.Length <= 512
            ? uri
            : null;

    /// <summary>
    /// Parsing --help on the same root makes the library write the text from the registered
    /// options, so the usage follows their descriptions without a second copy.
    /// </summary>
    private void PrintUsage(TextWriter to) => _root.Parse("--help").Invoke(new InvocationConfiguration { Output = to });

    /// <summary>
    /// The check returns null for an acceptable path or the full message for a refused one. An
    /// absent value is skipped, as these paths are optional.
    /// </summary>
    private static void Check(OptionResult r, Func<string, string?> check)
    {
        if (r.GetValueOrDefault<string?>() is { } path && check(path) is { } error) r.AddError(error);
    }

    /// <summary>A whole number, or an error in the option's own words (the parser's would name a .NET type).</summary>
    private static int? WholeNumber(ArgumentResult r, string name)
    {
        // Anything but exactly one token becomes empty text, which fails to parse and so reports
        // an error. Signs and surrounding spaces are accepted, but 12.5 and 1,000 are not, and
        // 3000000000 is refused because it overflows an int.
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        r.AddError($"{name} takes a whole number, not '{PathChecks.Shown(text)}'.");
        return null;
    }

    /// <summary>
    /// With no token typed the default stands and nothing is checked. For example, --height -5
    /// parses and is refused here, while --height abc is left to WholeNumber, so one mistake gives
    /// one message.
    /// </summary>
    private static void Positive(OptionResult r, string name)
    {
        // A value that is not a number at all is reported by the parser; here only the range is checked.
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var pixels) && pixels <= 0)
            r.AddError($"{name} must be a whole number of pixels above 0.");
    }
}
