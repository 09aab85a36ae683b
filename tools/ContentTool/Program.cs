// The content generator: draws the atlases, synthesises the sounds, subsets the fonts and
// encrypts the tables into content/. Output is deterministic: running it twice gives the same files.
using ContentTool;

var repo = RepoPaths.FindRoot();
var jobs = args.Length == 0 ? new[] { "all" } : args;
try
{
    foreach (var job in jobs)
    {
        switch (job)
        {
            case "art": ArtJob.Run(repo); break;
            case "icons": IconJob.Run(repo); break;
            case "sounds": SoundJob.Run(repo); break;
            case "fonts": FontJob.Run(repo); break;
            case "tables": TableJob.Run(repo); break;
            case "desktop": DesktopJob.Run(repo); break;
            case "all":
                ArtJob.Run(repo);
                IconJob.Run(repo);
                SoundJob.Run(repo);
                FontJob.Run(repo);
                TableJob.Run(repo);
                DesktopJob.Run(repo);
                break;
            default:
                Console.Error.WriteLine($"unknown job '{job}' (art, icons, sounds, fonts, tables, desktop, all)");
                return 2;
        }
    }
}
catch (InvalidOperationException e)
{
    // A missing prerequisite is the user's to install: one clear line, no stack.
    Console.Error.WriteLine(e.Message);
    return 1;
}
return 0;
