namespace Engine.Rendering;

/// <summary>
/// Native pixels or drawing commands the picture cache counts against its budget: a picture file's decoded
/// content, or one raster of a vector picture. Either can be released and made again when it is next drawn.
/// </summary>
internal interface ICachedPicture
{
    /// <summary>About how many bytes of native memory it holds.</summary>
    long Bytes { get; }

    /// <summary>The draw (see <see cref="PictureCache.Tick"/>) that last used it.</summary>
    long LastUsed { get; set; }

    /// <summary>Frees the native memory; the owner makes it again when it is next asked for.</summary>
    void Release();
}
