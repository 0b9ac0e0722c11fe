namespace Tavrin.Tools.SoundMaker;

internal static class Repository
{
    /// <summary>The repository's folder: the nearest one holding Tavrin.slnx above the working folder or the tool's own.</summary>
    public static string Root()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx"))) return dir.FullName;
        }
        throw new ToolFailure("Run this from inside the Tavrin repository (no Tavrin.slnx found above this folder).");
    }
}
