/*
 * Runs one kind of art or sound generation per call, picked by the first argument. Main settles
 * the assets folder first, from the second argument or by way of FindRepositoryRoot, then hands it
 * to the writers named in the matching case. The writers run one after another and share only that
 * folder. The exit code is 0 when a case completes and 2 for a missing or unknown word; an
 * exception from a writer or from the root search is not caught here.
 */
using Brindle.ArtGen.Board;
using Brindle.ArtGen.Shell;
using Brindle.ArtGen.Sounds;

// Draws the game's art into assets/ from code. The output is committed; run it by hand when a
// recipe changes:
//   dotnet run --project tools/Brindle.ArtGen -- all|art|shell|title|sounds [assets folder]
// and look at the board art with
//   dotnet run --project tools/Brindle.ArtGen -- preview [assets folder] [sheet.png]
namespace Brindle.ArtGen;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The length test comes first, so args[0] is not read when there are no arguments.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Error.WriteLine("usage: Brindle.ArtGen all|art|shell|title|home|sounds [assets folder]");
            Console.Error.WriteLine("       Brindle.ArtGen preview [assets folder] [sheet.png]");
            // Asking for help counts as success; giving no argument prints the same text but
            // returns 2, so a calling script sees a failure.
            return args.Length == 0 ? 2 : 0;
        }

        // The root search runs only when no folder is named, so a run with an explicit folder
        // works from any directory.
        var assets = args.Length > 1 ? args[1] : Path.Combine(FindRepositoryRoot(), "assets");
        switch (args[0])
        {
            // The lists under all, art and shell are written out separately, so a writer added to
            // one does not join the others. Words such as economy, shop and events have their own
            // case and are not called from this list.
            case "all":
                BoardArtWriter.WriteAll(assets);
                ShellArtWriter.WriteAll(assets);
                MapArtWriter.WriteAll(assets);
                LoginButtonArtWriter.WriteAll(assets);
                TitleArtWriter.WriteAll(assets);
                HomeArtWriter.WriteAll(assets);
                SoundWriter.WriteAll(Path.Combine(assets, "Sounds"));
                return 0;
            case "art":
                BoardArtWriter.WriteAll(assets);
                ShellArtWriter.WriteAll(assets);
                MapArtWriter.WriteAll(assets);
                LoginButtonArtWriter.WriteAll(assets);
                TitleArtWriter.WriteAll(assets);
                return 0;
            case "shell":
                ShellArtWriter.WriteAll(assets);
                MapArtWriter.WriteAll(assets);
                LoginButtonArtWriter.WriteAll(assets);
                TitleArtWriter.WriteAll(assets);
                return 0;
            case "map":
                MapArtWriter.WriteAll(assets);
                return 0;
            case "title":
                TitleArtWriter.WriteAll(assets);
                return 0;
            case "home":
                HomeArtWriter.WriteAll(assets);
                return 0;
            case "economy":
                EconomyArtWriter.WriteAll(assets);
                return 0;
            case "shop":
                ShopArtWriter.WriteAll(assets);
                return 0;
            case "levelflow":
                LevelFlowArtWriter.WriteAll(assets);
                return 0;
            case "adstrip":
                AdStripArtWriter.WriteAll(assets);
                return 0;
            case "winad":
                WinAdArtWriter.WriteAll(assets);
                return 0;
            case "watchad":
                WatchAdArtWriter.WriteAll(assets);
                return 0;
            case "sandboxvideo":
                SandboxVideoArtWriter.WriteAll(assets);
                return 0;
            case "events":
                EventArtWriter.WriteAll(assets);
                return 0;
            case "sounds":
                SoundWriter.WriteAll(Path.Combine(assets, "Sounds"));
                return 0;
            case "preview":
                // The sheet path is the third argument, so naming it means naming the assets
                // folder too.
                var sheet = args.Length > 2 ? args[2] : Path.Combine(Path.GetTempPath(), "board-art-preview.png");
                Preview.Write(assets, sheet);
                Console.WriteLine("contact sheet: " + sheet);
                return 0;
            case "randombox":
                RandomBoxArtWriter.WriteAll(assets);
                return 0;
            case "selfad":
                ProfileArtWriter.WriteAll(assets);
                SelfAdArtWriter.WriteAll(assets);
                return 0;
            default:
                Console.Error.WriteLine("unknown kind of art: " + args[0]);
                return 2;
        }
    }

    private static string FindRepositoryRoot()
    {
        // Looks in the current directory first and then in each parent; Parent is null at the
        // drive's root, which ends the loop.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brindle.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Run from inside the repository, or name the assets folder.");
    }
}
