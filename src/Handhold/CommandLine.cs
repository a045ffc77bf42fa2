/*
 * Turns the argument list into one HostOptions value, or into a single sentence saying what is
 * wrong. TryParse walks the arguments from left to right: it splits off an inline value, checks
 * the name with IsKnown, refuses repeats, then sets a flag or reads a value. The first fault ends
 * the walk. Only when every argument has been read does Conflict judge the combination, so the
 * order of options doesn't matter. Nothing is kept between calls.
 */
using System.Globalization;

namespace Handhold;

/// <summary>Parses the executable's options. A bad command line yields one sentence for stderr (exit code 2).</summary>
internal static class CommandLine
{
    /// <summary>
    /// The parser doesn't read this text, so a new option has to be added here, in IsKnown and in
    /// TryParse. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: Handhold [options]
               Handhold save show [--data-dir DIR]   print the save file, changing nothing

        Options:
          --data-dir DIR       keep the save file in DIR instead of the user's data folder
          --seed N             fix the random seed (whole number), for repeatable runs
          --frames N           stop after N frames (exit code 0)
          --screenshot FILE    draw the frames (60 unless --frames is given), save the window as a PNG and stop
          --headless           run without a window at a fixed 1/60 s frame time (a replay's recorded times); needs --frames, --replay or --autoplay
          --record FILE        write the pointer's presses, moves and releases, keys and wheel to FILE when the run ends
          --replay FILE        play a recording back instead of the mouse (headless: as fast as possible)
          --scene climb|launch which game to play: climb drags the limbs, launch drags and launches the body
                               (default: a replay's scene, else the one last chosen, else climb)
          --msaa on|off|auto   smooth edges with 4x multisampling; auto (the default): off on a software renderer, then from how fast the last run drew
          --autoplay           let the built-in climber play the level on a throwaway record (never your save):
                               in the window a click or Esc hands back; headless it prints how the level ended
          --verbose            show the whole diagnostic log on the console, not only what a player must know
          --help               show this help
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> is one sentence.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // Each accepted option replaces this value with a changed copy. After a failure it still
        // holds whatever was accepted before the fault, so use it only when the result is true.
        options = new HostOptions();
        error = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Splits at the first '=' only: --data-dir=a=b gives the name --data-dir and the value
            // a=b. The index must be above 2 so that a name remains; --=x stays whole and is
            // refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is int eq and > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!IsKnown(name))
            {
                error = arg.StartsWith('-') ? $"Unknown option {name}; see --help." : $"Unexpected argument \"{arg}\"; see --help.";
                return false;
            }
            // Compares the name without its value, so --seed 1 --seed=2 counts as a repeat.
            if (!seen.Add(name))
            {
                error = $"The option {name} is given more than once.";
                return false;
            }
            if (name is "--help" or "--headless" or "--verbose" or "--autoplay")
            {
                // Tests for null, not for empty: --help= carries an empty value and is refused
                // too.
                if (inline is not null) { error = $"The option {name} takes no value."; return false; }
                options = name switch
                {
                    "--help" => options with { Help = true },
                    "--verbose" => options with { Verbose = true },
                    "--autoplay" => options with { Autoplay = true },
                    _ => options with { Headless = true },
                };
                continue;
            }
            string? value = inline;
            if (value is null)
            {
                // A following argument that starts with -- and has more after it is taken for the
                // next option, so --data-dir --headless reports a missing value. A single dash
                // passes, which lets --seed -5 work. A value that does start with -- can be given
                // inline, as in --data-dir=--odd.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    error = $"The option {name} needs a value; see --help.";
                    return false;
                }
                // Moves the index on, so the loop doesn't read the value again as an option.
                value = args[++i];
            }
            switch (name)
            {
                case "--data-dir":
                    if (!NonEmpty(name, value, out error)) return false;
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    if (!NonEmpty(name, value, out error)) return false;
                    options = options with { Screenshot = value };
                    break;
                case "--record":
                    if (!NonEmpty(name, value, out error)) return false;
                    options = options with { Record = value };
                    break;
                case "--replay":
                    if (!NonEmpty(name, value, out error)) return false;
                    options = options with { Replay = value };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only: +5, -5 and a padded 5 fail, as does
                    // anything above 2147483647. Zero parses and is refused by the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--frames needs a whole number of frames above 0, not \"{value}\".";
                        return false;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--scene":
                    if (!SceneChoice.IsName(value))
                    {
                        error = $"--scene needs {SceneChoice.NameList}, not \"{value}\".";
                        return false;
                    }
                    options = options with { Scene = value };
                    break;
                case "--msaa":
                    if (value is not ("on" or "off" or "auto"))
                    {
                        error = $"--msaa needs on, off or auto, not \"{value}\".";
                        return false;
                    }
                    // Three states in a nullable bool: null for auto, true for on, false for off.
                    options = options with { Multisampling = value == "auto" ? null : value == "on" };
                    break;
                case "--seed":
                    // Unlike --frames, a sign and zero are allowed; the number must still fit an
                    // Int32.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not \"{value}\".";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
            }
        }
        error = Conflict(options);
        return error is null;
    }

    /// <summary>
    /// Returns the first clash found, so the order decides the message: --headless --screenshot
    /// a.png also lacks a stopping point, but is told about the window.
    /// </summary>
    private static string? Conflict(HostOptions o)
    {
        // Help lifts only these combination rules; an unknown or malformed option beside it has
        // already failed.
        if (o.Help) return null;
        if (o.Headless && o.Screenshot is not null) return "--screenshot needs the window, so it cannot be combined with --headless.";
        if (o.Headless && o.Record is not null) return "--record needs the window's mouse, so it cannot be combined with --headless.";
        if (o.Record is not null && o.Replay is not null) return "--record and --replay cannot be combined.";
        if (o.Autoplay && o.Replay is not null) return "--autoplay and --replay cannot be combined: both play the pointer.";
        if (o.Autoplay && o.Record is not null) return "--autoplay and --record cannot be combined: the demo's record is thrown away.";
        if (o.Headless && o.Frames is null && o.Replay is null && !o.Autoplay) return "--headless needs --frames N, --replay FILE or --autoplay to know when to stop.";
        return null;
    }

    /// <summary>
    /// Matches exact, case-sensitive names. The switch in TryParse has no default, so a name added
    /// only here would be accepted and its value dropped without a word.
    /// </summary>
    private static bool IsKnown(string name) => name is "--data-dir" or "--screenshot" or "--frames" or "--headless"
        or "--record" or "--replay" or "--seed" or "--msaa" or "--scene" or "--verbose" or "--autoplay" or "--help";

    /// <summary>
    /// Refuses blank or all-whitespace text without looking at the disk. On success it sets the
    /// error to null.
    /// </summary>
    private static bool NonEmpty(string name, string value, out string? error)
    {
        error = string.IsNullOrWhiteSpace(value) ? $"The option {name} needs a non-empty path." : null;
        return error is null;
    }
}
