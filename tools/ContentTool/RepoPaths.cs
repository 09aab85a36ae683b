/*
 * Locates the repository root by its solution file and builds the content and content-src paths
 * beneath it.
 */
namespace ContentTool;

/// <summary>Where the tool reads sources and writes packaged content.</summary>
public static class RepoPaths
{
    public static string FindRoot()
    {
        // The climb starts at the working directory; above the filesystem root Parent is null,
        // which leads to the exception.
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orlenda.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("run the tool inside the repository");
    }

    public static string Content(string repo, params string[] parts) => Path.Combine([repo, "content", .. parts]);
    public static string Source(string repo, params string[] parts) => Path.Combine([repo, "content-src", .. parts]);
}
