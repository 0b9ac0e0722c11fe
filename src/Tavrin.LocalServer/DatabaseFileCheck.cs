using System.Buffers.Binary;
using System.Numerics;

namespace Tavrin.LocalServer;

/// <summary>
/// A look at a database file's header and length without opening it, cheap enough for the app's launch: the app then
/// starts the server only when it is first needed, yet learns at once of a file that is plainly damaged. The server's
/// own check as it starts finds any other damage.
/// </summary>
public static class DatabaseFileCheck
{
    private const int HeaderLength = 100;
    private const int MinPageSize = 512, MaxPageSize = 65536;

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>
    /// True when the file is missing or empty (the server makes a new database), or its header and length are those of
    /// a whole SQLite database; false for anything else, a file that cannot be read included.
    /// </summary>
    public static bool LooksSound(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length == 0) return true;
            if (file.Length < HeaderLength) return false;
            Span<byte> header = stackalloc byte[HeaderLength];
            using (var stream = file.OpenRead()) stream.ReadExactly(header);
            return HeaderFits(header, file.Length);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool HeaderFits(ReadOnlySpan<byte> header, long length)
    {
        if (!header[..Magic.Length].SequenceEqual(Magic)) return false;
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = MaxPageSize;
        if (pageSize < MinPageSize || !BitOperations.IsPow2(pageSize) || length % pageSize != 0) return false;
        // The page count in the header holds only when the change counter beside it says it was written with it.
        uint pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        bool pagesKnown = pages != 0 && BinaryPrimitives.ReadUInt32BigEndian(header[92..]) == BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        return !pagesKnown || length >= (long)pages * pageSize;
    }
}
