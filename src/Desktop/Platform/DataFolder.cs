namespace Ouchie.Desktop.Platform;

/// <summary>
/// The folder where the game keeps its settings and its log: the one given on the command line,
/// or "ouchie-clinic" in the user's local application data folder.
/// </summary>
public sealed class DataFolder
{
    public const string FolderName = "ouchie-clinic";

    private DataFolder(string path) => Path = path;

    public string Path { get; }
    public string SettingsPath => System.IO.Path.Combine(Path, "settings.json");
    public string LogPath => System.IO.Path.Combine(Path, "ouchie.log");

    /// <summary>
    /// The folder used when the command line names none, in the user's local data folder, which need not exist
    /// yet. Never a folder under the shared temporary folder, where another user could plant files in its place.
    /// </summary>
    public static string DefaultPath()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            throw new IOException("there is no home folder to keep the game's data in; name a folder with --data-dir");
        return System.IO.Path.Combine(local, FolderName);
    }

    /// <summary>
    /// Resolves the folder and makes sure it exists. A folder this creates is readable by its owner only,
    /// since the settings say what a child played (so are the missing folders above it, such as a new user's
    /// local data folder); a folder that already exists keeps its permissions
    /// (the player may have pointed --data-dir at a folder of their own).
    /// </summary>
    public static DataFolder Open(string? dataDir)
    {
        var path = System.IO.Path.GetFullPath(string.IsNullOrEmpty(dataDir) ? DefaultPath() : dataDir);
        if (!Directory.Exists(path)) CreateOwnerOnly(path);
        return new DataFolder(path);
    }

    /// <summary>
    /// Creates (or truncates) a file for writing; a file this creates is readable and writable by its owner only,
    /// as everything else in the data folder is, and a link in its place is removed first.
    /// </summary>
    public static FileStream CreateOwnerOnlyFile(string path)
    {
        // A link planted under the name is replaced, never written through.
        if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
        return new FileStream(path, OwnerOnly(FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    /// <summary>Options to open a file with; a file they create is readable and writable by its owner only.</summary>
    public static FileStreamOptions OwnerOnly(FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    /// <summary>Creates a folder (and any missing parents) that only its owner can open; an existing one is left as it is.</summary>
    public static void CreateOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        // Each missing level is made owner-only, not only the last one: .NET gives the parents it creates the
        // usual rights, and a new user's local data folder would then be open to everyone.
        var missing = new Stack<string>();
        for (var level = System.IO.Path.GetFullPath(path); !Directory.Exists(level); level = System.IO.Path.GetDirectoryName(level)!)
        {
            missing.Push(level);
            if (System.IO.Path.GetDirectoryName(level) is null) break;
        }
        foreach (var level in missing)
            Directory.CreateDirectory(level, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
