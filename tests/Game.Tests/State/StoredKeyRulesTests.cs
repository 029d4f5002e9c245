using Ouchie.Game.State;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.State;

/// <summary>A settings file with values the game never writes: the game starts on its defaults for those keys.</summary>
[Collection("Runtime")]
public sealed class StoredKeyRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each row, so each row works in its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ouchie-rules-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("\"SoundOn\": 5", "SoundOn", 1, true)]
    [InlineData("\"SoundOn\": -1", "SoundOn", 1, true)]
    [InlineData("\"SoundOn\": \"0\"", "SoundOn", 1, true)]
    [InlineData("\"SoundOn\": 0", "SoundOn", 0, false)]
    [InlineData("\"appStartedNumber\": -3", "appStartedNumber", 1, true)]
    [InlineData("\"appStartedNumber\": 41", "appStartedNumber", 42, false)]
    // a lock list of another length is a list from a game with other patients: kept, and read padded or cut
    [InlineData("\"Karakteri\": \"ja,nein\"", "Karakteri", "ja,nein", false)]
    [InlineData("\"Karakteri\": \"ja,sugi,nein,nein,nein,nein\"", "Karakteri", "ja,sugi,nein,nein,nein,nein", false)]
    [InlineData("\"Karakteri\": \"ja,sugi,nein,nein,nein\"", "Karakteri", "ja,sugi,nein,nein,nein", false)]
    public void A_stored_value_out_of_its_range_is_read_as_the_keys_default(string entry, string key, object expected, bool refused)
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, "{" + entry + "}");
        var lines = new List<string>();
        var settings = new JsonFileSettingsStore(path, lines.Add, StoredKeyRules.All);

        GameRun.StartIn("Splash", settings);

        // The type of the expected value picks the getter; both results are boxed and compared by
        // value.
        object got = expected is int ? settings.GetInt(key) : settings.GetString(key);
        Assert.Equal(expected, got);
        if (refused) Assert.Contains($"\"{key}\" is ", Assert.Single(lines));
        else Assert.Empty(lines);
    }

    [Theory]
    // a grown-up's setting as a damaged file may hold it; what the game then reads
    [InlineData("\"MusicLevel\": 9", "music 4")]
    [InlineData("\"MusicLevel\": 2", "music 2")]
    [InlineData("\"SoundLevel\": -1", "sounds 4")]
    [InlineData("\"CalmMode\": 3", "calm False")]
    [InlineData("\"PlayLimitMinutes\": 20", "limit 0")]
    [InlineData("\"PlayLimitMinutes\": 30", "limit 30")]
    [InlineData("\"Language\": \"xx\"", "language en")]
    [InlineData("\"Language\": \"pl\"", "language pl")]
    [InlineData("\"PlayDay\": \"soon\", \"PlaySeconds\": 500", "played 0")]
    [InlineData("\"PlaySeconds\": 999999", "played 0")]
    public void A_grown_ups_setting_out_of_its_range_reads_as_its_default(string entries, string expected)
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, "{" + entries + "}");
        var settings = new JsonFileSettingsStore(path, _ => { }, StoredKeyRules.All);

        GameRun.StartIn("Splash", settings);

        var read = expected.Split(' ')[0] switch
        {
            "music" => "music " + GrownUpSettings.MusicLevel,
            "sounds" => "sounds " + GrownUpSettings.SoundLevel,
            "calm" => "calm " + GrownUpSettings.Calm,
            "limit" => "limit " + GrownUpSettings.PlayLimitMinutes,
            "language" => "language " + Languages.Current,
            _ => "played " + (int)PlayTime.Seconds, // the frames of the start count a few hundredths
        };
        Assert.Equal(expected, read);
    }
}
