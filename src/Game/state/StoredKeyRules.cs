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
        SettingsRule.Text(StoredKeys.Karakteri, $"{StoredKeys.PatientCount} entries",
            s => StoredKeys.SplitLocks(s).Length == StoredKeys.PatientCount),
        SettingsRule.Text(StoredKeys.VremeQuit, "a date and time", _ => true),
        SettingsRule.Text(StoredKeys.LastTime, "a date and time", _ => true),
        SettingsRule.IntRange(StoredKeys.Coins, 0, int.MaxValue),
        SettingsRule.IntRange(StoredKeys.Prizes, 0, int.MaxValue),
        .. Enumerable.Range(0, StoredKeys.PatientCount).Select(p => SettingsRule.IntRange(StoredKeys.Sticker(p), 0, int.MaxValue)),
        .. Enumerable.Range(0, StoredKeys.PatientCount).Select(p => SettingsRule.IntRange(StoredKeys.Photo(p), 0, 1)),
    ];
}
