namespace Tavrin.Tools.SoundMaker;

/// <summary>Puts freshly made clips in place of the committed ones.</summary>
internal static class ClipFolder
{
    public static readonly string[] ClipExtensions = [".ogg", ".wav"];

    /// <summary>The clip files directly in <paramref name="folder"/>, by file name; none when it does not exist.</summary>
    public static SortedDictionary<string, string> Clips(string folder)
    {
        var clips = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return clips;
        foreach (var path in Directory.EnumerateFiles(folder))
            if (ClipExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase)) clips[Path.GetFileName(path)] = path;
        return clips;
    }

    /// <summary>
    /// Copies every made clip over its committed one (files with the same bytes are left alone) and removes committed
    /// clips that are no longer made, so each folder holds exactly what its source describes.
    /// </summary>
    public static int Publish(string made, string target, IReadOnlyList<string> subfolders)
    {
        int added = 0, changed = 0, removed = 0, same = 0;
        foreach (var subfolder in subfolders)
        {
            var into = Path.Combine(target, subfolder);
            Directory.CreateDirectory(into);
            var fresh = Clips(Path.Combine(made, subfolder));
            foreach (var (name, path) in Clips(into))
            {
                if (fresh.ContainsKey(name)) continue;
                File.Delete(path);
                removed++;
                Console.WriteLine($"removed {Relative(target, path)}");
            }
            foreach (var (name, path) in fresh)
            {
                var destination = Path.Combine(into, name);
                bool existed = File.Exists(destination);
                if (existed && File.ReadAllBytes(destination).AsSpan().SequenceEqual(File.ReadAllBytes(path)))
                {
                    same++;
                    continue;
                }
                File.Copy(path, destination, overwrite: true);
                if (existed) changed++;
                else added++;
            }
        }
        Console.WriteLine($"{target}: {added} added, {changed} changed, {removed} removed, {same} unchanged.");
        return 0;
    }

    public static string Relative(string folder, string path) => Path.GetRelativePath(Path.GetDirectoryName(folder) ?? folder, path);
}
