/*
 * Checks that DataFolder.Open creates a missing folder that only its owner can use, and gives the
 * paths of the settings and log files in it. A folder that already exists must keep its files and
 * its access rights.
 */
using Ouchie.Desktop.Platform;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("ouchie-data-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Creates_the_given_folder_for_its_owner_only()
    {
        // Neither "a" nor "b" exists yet, so Open has to create the parent as well.
        var dir = Path.Combine(_root, "a", "b");

        var folder = DataFolder.Open(dir);

        Assert.Equal(dir, folder.Path);
        Assert.True(Directory.Exists(dir));
        Assert.Equal(Path.Combine(dir, "settings.json"), folder.SettingsPath);
        Assert.Equal(Path.Combine(dir, "ouchie.log"), folder.LogPath);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(dir));
    }

    [Fact]
    public void Leaves_an_existing_folder_and_its_files_alone()
    {
        File.WriteAllText(Path.Combine(_root, "settings.json"), "{}");
        // File.GetUnixFileMode throws on Windows, hence the placeholder there; the comparison
        // below is skipped in the same case.
        var before = OperatingSystem.IsWindows() ? default : File.GetUnixFileMode(_root);

        var folder = DataFolder.Open(_root);

        Assert.Equal("{}", File.ReadAllText(folder.SettingsPath));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(before, File.GetUnixFileMode(_root));
    }
}
