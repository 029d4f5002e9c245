using System.Runtime.CompilerServices;
using System.Xml.Linq;
using Ouchie.Platform.Core;
using Xunit;

namespace Ouchie.Desktop.Tests.Platform;

/// <summary>The game's one version and one app id, as the build stamps them and as the packages name them.</summary>
public sealed class AppIdentityTests
{
    [Fact]
    public void The_version_is_the_repos_version_file_without_a_commit_mark()
    {
        Assert.Equal(File.ReadAllText(Path.Combine(Repo(), "VERSION")).Trim(), AppIdentity.Version);
        Assert.Equal(AppIdentity.Version, Ouchie.Game.Engagement.GrownUpsCorner.Version()); // what the grown-ups' corner shows
    }

    [Fact]
    public void The_packages_menu_entry_metainfo_and_bundle_name_the_same_app_id()
    {
        var id = AppIdentity.Id;
        var linux = Path.Combine(Repo(), "packaging", "linux");

        Assert.Equal("clinic.ouchie.game", id); // the data folder, the store link and installed copies rely on it
        Assert.Contains($"Icon={id}", File.ReadAllLines(Path.Combine(linux, id + ".desktop")));
        var metainfo = XDocument.Load(Path.Combine(linux, id + ".metainfo.xml.in")).Root!;
        Assert.Equal(id, metainfo.Element("id")?.Value);
        Assert.Equal(id + ".desktop", metainfo.Element("launchable")?.Value);
        Assert.Contains($"<string>{id}</string>", File.ReadAllText(Path.Combine(Repo(), "packaging", "macos", "Info.plist.in")));
        Assert.Contains($"/usr/lib/{id}/", File.ReadAllText(Path.Combine(linux, "ouchie-clinic")));
    }

    private static string Repo([CallerFilePath] string thisFile = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(thisFile) ?? "" })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "OuchieClinic.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("OuchieClinic.sln was not found above " + AppContext.BaseDirectory);
    }
}
