/*
 * Takes the command from the first argument, passes the rest on, and returns the command's result
 * as the process exit code. NewLevels runs each sheet through LevelSheet.Parse and
 * LevelWriter.Write and saves the text. CheckLevels only turns its arguments into a level list and
 * a CheckOptions, then leaves the playing to LevelCheck.Run. Arguments that can't be used end in
 * Usage.
 */
using System.Globalization;
using Brindle.LevelTool;

// Level tool: "new" writes level files from text sheets, "check" plays shipped levels with the
// greedy bot over fixed seeds.
return args.Length == 0 ? Usage() : args[0] switch
{
    "new" => NewLevels(args[1..]),
    "check" => CheckLevels(args[1..]),
    _ => Usage(),
};

// Returns 2, which keeps a wrong command line apart from the 1 that NewLevels returns for a sheet
// that failed to parse.
static int Usage()
{
    Console.Error.WriteLine("""
        usage:
          LevelTool new SHEET... [--out DIR]
              writes DIR/<id>.json (default assets/Levels) from each level sheet; see LevelSheet.cs for the form
          LevelTool check LEVELS... [--seeds 1,2,3,4] [--boosters N] [--jobs N] [--turns N]
              LEVELS: numbers or ranges (56-120, 61,70-72); plays each level from each seed with the greedy bot and prints
              the verdict, the margin (moves or seconds left at a win) and the win rate; with --boosters N every
              booster is saved N times, the offered start boosters are chosen and the bot uses in-game boosters
        """);
    return 2;
}

static int NewLevels(string[] args)
{
    // Writing starts after all arguments are read, so --out applies to every sheet wherever it
    // stands, and the last --out wins.
    var outDir = Path.Combine("assets", "Levels");
    var sheets = new List<string>();
    for (var i = 0; i < args.Length; i++)
    {
        if (args[i] == "--out" && i + 1 < args.Length)
        {
            outDir = args[++i];
        }
        else
        {
            sheets.Add(args[i]);
        }
    }

    if (sheets.Count == 0)
    {
        return Usage();
    }

    Directory.CreateDirectory(outDir);
    var failed = 0;
    foreach (var sheet in sheets)
    {
        // A FormatException costs only its own sheet: it is reported and counted, and the loop
        // goes on. Other exceptions, such as a missing file, are not caught here and end the run,
        // with the earlier levels already written.
        try
        {
            var level = LevelSheet.Parse(File.ReadAllText(sheet));
            var path = Path.Combine(outDir, level.Id.ToString(CultureInfo.InvariantCulture) + ".json");
            File.WriteAllText(path, LevelWriter.Write(level));
            Console.WriteLine($"{sheet} -> {path} ({level.Width} x {level.Height}, {level.Goals.Count} goals)");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(sheet + ": " + e.Message);
            failed++;
        }
    }

    return failed == 0 ? 0 : 1;
}

static int CheckLevels(string[] args)
{
    var levels = new List<int>();
    var options = new CheckOptions();
    for (var i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--seeds" when i + 1 < args.Length:
                var seeds = args[++i].Split(',');
                options.Seeds = new int[seeds.Length];
                for (var k = 0; k < seeds.Length; k++)
                {
                    // Seeds may be negative, but spaces and empty entries are refused: "1,,2"
                    // fails on its middle part.
                    if (!int.TryParse(seeds[k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out options.Seeds[k]))
                    {
                        Console.Error.WriteLine("\"" + seeds[k] + "\" is no seed");
                        return Usage();
                    }
                }

                break;
            case "--boosters" or "--jobs" or "--turns" when i + 1 < args.Length:
                // The value is read without moving i, because the message and the inner switch
                // still need args[i] as the option name; i moves past the value afterwards.
                if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
                {
                    Console.Error.WriteLine("\"" + args[i + 1] + "\" is no count for " + args[i]);
                    return Usage();
                }

                switch (args[i])
                {
                    case "--boosters": options.Boosters = value; break;
                    // Jobs and turns are raised to at least 1, while a booster count of 0 is kept.
                    case "--jobs": options.Jobs = Math.Max(1, value); break;
                    default: options.Turns = Math.Max(1, value); break;
                }

                i++;
                break;
            default:
                foreach (var part in args[i].Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    var range = part.Split('-');
                    // A single number is its own range, since range[0] and range[^1] are then the
                    // same part: "61" gives 61 to 61, "70-72" gives 70, 71 and 72. "72-70" and
                    // "5-" are refused. So is an unknown option such as "--foo", which splits into
                    // three parts.
                    if (range.Length > 2 || !int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
                        || !int.TryParse(range[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var to) || from < 1 || to < from)
                    {
                        Console.Error.WriteLine("\"" + part + "\" is no level number or range");
                        return Usage();
                    }

                    for (var n = from; n <= to; n++)
                    {
                        // Levels keep the order given, and a number named twice is listed twice.
                        levels.Add(n);
                    }
                }

                break;
        }
    }

    if (levels.Count == 0 || options.Seeds.Length == 0)
    {
        return Usage();
    }

    return LevelCheck.Run(levels, options);
}
