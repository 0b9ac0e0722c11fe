/*
 * Starts a server on a database path and reads back the Unix permission bits of the file and its
 * folder, once when neither exists yet and once when both were made beforehand with read access
 * for everyone.
 */
namespace Tavrin.LocalServer.Tests;

public sealed class FileModeTests
{
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_database_and_its_folder_are_the_owners_alone(bool madeLooseBefore)
    {
        // Unix modes cannot be read on Windows, where the calls below throw, so there the test
        // passes without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        var root = Directory.CreateTempSubdirectory("tavrin-modes-").FullName;
        var folder = Path.Combine(root, "data");
        var database = Path.Combine(folder, "server.db");
        if (madeLooseBefore)
        {
            Directory.CreateDirectory(folder, OwnerFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            File.WriteAllBytes(database, []);
            // Set explicitly, because the umask may narrow the mode a newly created file gets.
            File.SetUnixFileMode(database, OwnerFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        try
        {
            await using (var server = await LocalServer.StartAsync(new LocalServerOptions { DatabasePath = database }))
            {
                // Checked while the server is still running, so the modes hold during use.
                Assert.Equal((OwnerFolder, OwnerFile), (File.GetUnixFileMode(folder), File.GetUnixFileMode(database)));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
