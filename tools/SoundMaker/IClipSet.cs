namespace Tavrin.Tools.SoundMaker;

/// <summary>One kind of committed clips: where they live and how to make all of them.</summary>
internal interface IClipSet
{
    /// <summary>The committed folder, e.g. assets/sounds.</summary>
    string Folder { get; }

    /// <summary>The subfolders of <see cref="Folder"/> that hold clips ("" for the folder itself).</summary>
    IReadOnlyList<string> Subfolders { get; }

    /// <summary>The programs making the clips needs.</summary>
    IReadOnlyList<string> NeededTools { get; }

    /// <summary>Writes every clip into <paramref name="folder"/>, laid out as in <see cref="Folder"/>.</summary>
    void Make(string folder);
}
