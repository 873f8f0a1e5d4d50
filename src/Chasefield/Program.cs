/*
 * Turns the arguments of a launch into one checked RunOptions record and hands it to GameHost.Run.
 * The top-level code settles the hash salt first, then CommandLine.Run declares the options and
 * parses. Errors the parser finds end the run at once; otherwise the root action converts values
 * and collects complaints in a list, so that several mistakes can be reported in one go. The game
 * starts only when that list is empty, and the exit code leaves the action through a captured
 * local.
 */
using System.CommandLine;
using System.Globalization;
using Chasefield;
using Chasefield.Content.Scenes;

// Before anything else hashes: a reproducible run fixes the salt of combined hash codes.
if (ReproducibleHashing.Wanted(args) && !ReproducibleHashing.Fix()) Console.Error.WriteLine("chasefield: this runtime does not let the run fix its hash salt; copies of a --fixed-dt run may part after a while");
return CommandLine.Run(args);

namespace Chasefield
{
    /// <summary>The command line: parses and checks options, then hands over to <see cref="GameHost"/>.</summary>
    public static class CommandLine
    {
        /// <summary>
        /// Exit code for refused arguments, used both for parser errors and for failed checks
        /// inside the action.
        /// </summary>
        public const int BadUsage = 2;

        public static int Run(string[] args)
        {
            var scene = new Option<string>("--scene") { Description = "Scene to start in (default Boot). Scenes: " + string.Join(", ", KnownScenes()), DefaultValueFactory = _ => SceneNames.Boot };
            var map = new Option<string?>("--map") { Description = "Map for the team match or sandbox: Labyrinth, Circus, Hotel, Fnaff, Razariderid, Roderevur" };
            var side = new Option<string?>("--side") { Description = "Side for the team match: Human or Monster" };
            var headless = new Option<bool>("--headless") { Description = "Run the same loop with no window, sound or devices" };
            // The number is taken as text, like those of --fixed-dt and --seed, so that
            // WholeNumber and Seconds can parse it independently of the user's culture and word
            // the complaint. --agents is typed, so bad text there is already a parser error.
            var frames = new Option<string?>("--frames") { Description = "Stop after N frames (headless default 600)" };
            var fixedDt = new Option<string?>("--fixed-dt") { Description = "Advance every frame by exactly SECONDS (reproducible runs)" };
            var seed = new Option<string?>("--seed") { Description = "Seed of the random generator (default 0)" };
            var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save, log and service files (default ~/.local/share/Chasefield)" };
            var adsTest = new Option<bool>("--ads-test") { Description = "Advertisements in test mode: rewards at once, no interstitials" };
            // Each value needs its own --service: the option takes one argument per occurrence,
            // and the occurrences are gathered into the array.
            var service = new Option<string[]>("--service") { Description = "Override one advertising or service setting for this run, NAME=VALUE (repeatable; see services.json in the data folder)", AllowMultipleArgumentsPerToken = false };
            var autoplay = new Option<bool>("--autoplay") { Description = "A built-in bot drives the player" };
            var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame as a PNG to FILE (needs a window)" };
            var stats = new Option<string?>("--stats") { Description = "Write a JSON report of the run to FILE at exit" };
            var window = new Option<string?>("--window") { Description = "Start in a window of size WxH (default 1280x720), even when fullscreen was chosen in the settings" };
            var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (borderless, at the desktop's resolution)" };
            var agents = new Option<int?>("--agents") { Description = "Fighters per team in the AiArena scene (default 10)" };

            var root = new RootCommand("Chasefield: a first-person action game against Nextbots, toilet monsters and a helicopter monster.")
            {
                scene, map, side, headless, frames, fixedDt, seed, dataDir, adsTest, service, autoplay, screenshot, stats, window, fullscreen, agents,
            };

            var parse = root.Parse(args);
            // Checked before Invoke so that parser errors are printed in this program's own form
            // and give BadUsage.
            if (parse.Errors.Count > 0)
            {
                foreach (var e in parse.Errors) Console.Error.WriteLine($"chasefield: {e.Message}");
                Console.Error.WriteLine("Try 'chasefield --help'.");
                return BadUsage;
            }
            // Written by the action below. It stays 0 when the library answers by itself, as for
            // --help, because the action then does not run.
            var exit = 0;
            root.SetAction(p =>
            {
                var problems = new List<string>();
                var o = new RunOptions
                {
                    Scene = p.GetValue(scene) ?? SceneNames.Boot,
                    Headless = p.GetValue(headless),
                    Frames = WholeNumber(p.GetValue(frames), "--frames", problems),
                    FixedDt = Seconds(p.GetValue(fixedDt), "--fixed-dt", problems),
                    Seed = WholeNumber(p.GetValue(seed), "--seed", problems) ?? 0,
                    DataDir = p.GetValue(dataDir) ?? RunOptions.DefaultDataDir(),
                    AdsTest = p.GetValue(adsTest),
                    ServiceOverrides = p.GetValue(service) ?? [],
                    Autoplay = p.GetValue(autoplay),
                    Screenshot = p.GetValue(screenshot),
                    Stats = p.GetValue(stats),
                    Fullscreen = p.GetValue(fullscreen),
                    Agents = p.GetValue(agents),
                };
                // Scene names must match exactly, case included, unlike the map and side names
                // further down.
                if (!KnownScenes().Contains(o.Scene)) problems.Add($"unknown scene '{o.Scene}' (known: {string.Join(", ", KnownScenes())})");
                foreach (var pair in o.ServiceOverrides)
                    if (!ServiceSettings.IsValidOverride(pair)) problems.Add($"--service takes NAME=VALUE with a known setting and a value of its type, not '{pair}'");
                // The pattern does not match null, so leaving the option out passes; only a given
                // 0 or negative count is refused.
                if (o.Frames is <= 0) problems.Add($"--frames must be a positive number of frames, not {o.Frames}");
                if (o.Agents is < 1 or > 500) problems.Add($"--agents must be a number of fighters per team from 1 to 500, not {o.Agents}");
                // Written as !(dt > 0f) because NaN parses as a float and fails every comparison:
                // dt <= 0f would let it through. Exactly 1 is accepted, infinity is caught by the
                // upper bound.
                if (o.FixedDt is { } dt && (!(dt > 0f) || dt > 1f)) problems.Add($"--fixed-dt must be more than 0 and at most 1 second, not {dt.ToString(CultureInfo.InvariantCulture)}");
                if (p.GetValue(map) is { } m)
                {
                    // Enum.TryParse also accepts digits, so "1" could select a map by its number.
                    // The int test refuses such text, and IsDefined refuses values that no member
                    // has.
                    if (Enum.TryParse<Map>(m, ignoreCase: true, out var mv) && Enum.IsDefined(mv) && !int.TryParse(m, out _)) o = o with { Map = mv };
                    else problems.Add($"unknown map '{m}' (known: {string.Join(", ", Enum.GetNames<Map>())})");
                }
                if (p.GetValue(side) is { } s)
                {
                    if (Enum.TryParse<PlayerMode>(s, ignoreCase: true, out var sv) && Enum.IsDefined(sv) && !int.TryParse(s, out _)) o = o with { Side = sv };
                    else problems.Add($"unknown side '{s}' (known: Human, Monster)");
                }
                if (p.GetValue(window) is { } w)
                {
                    var parts = w.Split('x', 'X');
                    // "1280x720" gives two parts and passes, while "1280x720x2" gives three and is
                    // refused. WindowSizeGiven is set along with the size, since 1280x720 given by
                    // hand could not otherwise be told from the default.
                    if (parts.Length == 2 && int.TryParse(parts[0], out var ww) && int.TryParse(parts[1], out var wh) && ww >= 320 && wh >= 200 && ww <= 16384 && wh <= 16384)
                        o = o with { WindowWidth = ww, WindowHeight = wh, WindowSizeGiven = true };
                    else problems.Add($"--window must look like 1280x720 (at least 320x200), not '{w}'");
                }
                if (o.Screenshot is not null && o.Headless) problems.Add("--screenshot needs a window; leave out --headless");
                // This check creates the folder when it is missing, even if other options were
                // already refused. The else branch stores the absolute path, so a later change of
                // working directory cannot move the data.
                if (RunChecks.DataDirProblem(o.DataDir) is { } dirProblem) problems.Add(dirProblem);
                else o = o with { DataDir = Path.GetFullPath(o.DataDir) };
                // Comes last and only when nothing else is wrong, because testing the path may
                // create its parent folders.
                if (problems.Count == 0 && o.Stats is not null && RunChecks.ReportPathProblem(o.Stats) is { } statsProblem) problems.Add(statsProblem);
                if (problems.Count > 0)
                {
                    foreach (var msg in problems) Console.Error.WriteLine($"chasefield: {msg}");
                    exit = BadUsage;
                    return;
                }
                exit = GameHost.Run(o);
            });
            var code = parse.Invoke();
            // A non-zero code from the library wins, for instance when its default exception
            // handler caught a failure of the action. Otherwise the action's own result counts.
            return code != 0 ? code : exit;
        }

        /// <summary>
        /// Null means either that the option is absent or that its text is bad; only the second
        /// adds to the problems, so callers must look at the list too. "-5" parses, while "1,000",
        /// "5.0", padded text and values beyond int do not.
        /// </summary>
        private static int? WholeNumber(string? text, string option, List<string> problems)
        {
            if (text is null) return null;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
            problems.Add($"{option} takes a whole number, not '{text}'");
            return null;
        }

        /// <summary>
        /// Same contract as WholeNumber. The decimal separator is always a point, and exponents
        /// work: "1e-2" gives 0.01. The range is checked by the caller.
        /// </summary>
        private static float? Seconds(string? text, string option, List<string> problems)
        {
            if (text is null) return null;
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
            problems.Add($"{option} takes a number of seconds such as 0.0166667, not '{text}'");
            return null;
        }

        /// <summary>
        /// Registers the scenes in a throwaway loop and reads their names back, so the list follows
        /// SceneCatalog without a second copy to maintain. ToList must run before the loop is
        /// disposed on return. Each call builds another loop.
        /// </summary>
        public static IReadOnlyList<string> KnownScenes()
        {
            using var loop = new Chasefield.Engine.GameLoop();
            SceneCatalog.RegisterAll(loop.SceneSet);
            return loop.SceneSet.Definitions.Select(d => d.Name).ToList();
        }
    }
}
