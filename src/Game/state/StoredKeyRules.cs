using Ouchie.Platform.Services;

namespace Ouchie.Game.State;

/// <summary>
/// What each stored key may hold. A settings file read at start drops a value its rule refuses, so the game
/// treats the key as absent and writes its own default, instead of running with a value it never writes
/// (a sound flag of 5 would leave the game silent with the button showing on).
/// </summary>
public static class StoredKeyRules
{
    public static IReadOnlyList<SettingsRule> All { get; } =
    [
        SettingsRule.IntRange(StoredKeys.SoundOn, 0, 1),
        SettingsRule.IntRange(StoredKeys.MusicOn, 0, 1),
        SettingsRule.IntRange(StoredKeys.AlreadyRated, 0, 1),
        SettingsRule.IntRange(StoredKeys.AppStartedNumber, 0, int.MaxValue),
        SettingsRule.IntRange(StoredKeys.LevelReward, 0, 6),
        // any number of entries: a list from a game with other patients is read padded or cut to this game's patients
        SettingsRule.Text(StoredKeys.Karakteri, "a lock list", _ => true),
        SettingsRule.Text(StoredKeys.VremeQuit, "a date and time", _ => true),
        SettingsRule.Text(StoredKeys.LastTime, "a date and time", _ => true),
        SettingsRule.Text(StoredKeys.Language, "a language code", s => Languages.Codes.Contains(s)),
        SettingsRule.IntRange(StoredKeys.MusicLevel, 0, GrownUpSettings.FullLevel),
        SettingsRule.IntRange(StoredKeys.SoundLevel, 0, GrownUpSettings.FullLevel),
        SettingsRule.IntRange(StoredKeys.CalmMode, 0, 1),
        SettingsRule.IntRange(StoredKeys.PlayLimitMinutes, 0, 60),
        SettingsRule.Text(StoredKeys.PlayDay, "a day (yyyy-MM-dd)", s => PlayTime.TryReadDay(s, out _)),
        SettingsRule.IntRange(StoredKeys.PlaySeconds, 0, 86400),
        SettingsRule.IntRange(StoredKeys.Coins, 0, int.MaxValue),
        SettingsRule.IntRange(StoredKeys.Prizes, 0, int.MaxValue),
        .. Enumerable.Range(0, StoredKeys.PatientCount).Select(p => SettingsRule.IntRange(StoredKeys.Sticker(p), 0, int.MaxValue)),
        .. Enumerable.Range(0, StoredKeys.PatientCount).Select(p => SettingsRule.IntRange(StoredKeys.Photo(p), 0, 1)),
    ];
}
