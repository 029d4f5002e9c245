using Ouchie.Game.Content;

namespace Ouchie.Game.State;

/// <summary>
/// Every key the game keeps in the stored settings, with its type, its value when absent and its format.
/// Integers are stored as integers, strings as strings. Code elsewhere reads and writes through these names only.
/// </summary>
public static class StoredKeys
{
    /// <summary>
    /// String: the lock list, one entry per patient joined by single commas. Written as <see cref="NewLockList"/>
    /// when the game state is created and it is absent, and by an unlock; a start never rewrites a present one.
    /// </summary>
    public const string Karakteri = "Karakteri";

    /// <summary>Int: 1 sound on, 0 off. Written as 1 (with "MusicOn" = 1) when the sound manager starts and it is absent.</summary>
    public const string SoundOn = "SoundOn";

    /// <summary>Int: always 1; written only together with a missing "SoundOn".</summary>
    public const string MusicOn = "MusicOn";

    /// <summary>Int, 0 when absent: application starts since the rating prompt was last due.</summary>
    public const string AppStartedNumber = "appStartedNumber";

    /// <summary>Int, 0 when absent: 1 once the player rated or declined.</summary>
    public const string AlreadyRated = "alreadyRated";

    /// <summary>
    /// String: local date and time of the last visit (pause, quit, a day's offer shown, its coins counted), written as
    /// ISO 8601 local time ("2026-12-24T09:30:00") whatever the language; values in the culture's general pattern
    /// ("G"), as earlier versions wrote them, are still read. When absent the daily rewards offer nothing and set
    /// "LevelReward" to 0.
    /// </summary>
    public const string VremeQuit = "VremeQuit";

    /// <summary>Int, 0 when absent: the day of the current run of consecutive play days, 1 to 6.</summary>
    public const string LevelReward = "LevelReward";

    /// <summary>String: local date and time of the first start, general pattern, written when absent; only its presence matters.</summary>
    public const string LastTime = "LastTime";

    /// <summary>Int, 1 when absent: 0 once a grown-up switched the daily reminder off in the grown-ups' corner.</summary>
    public const string RemindersOn = "RemindersOn";

    /// <summary>String, absent until a grown-up chose one: the language's two-letter code ("de"); absent means the system's.</summary>
    public const string Language = "Language";

    /// <summary>Int, 4 when absent: the music's level in the grown-ups' corner, 0 (silent) to 4 (full).</summary>
    public const string MusicLevel = "MusicLevel";

    /// <summary>Int, 4 when absent: the sound effects' level, 0 (silent) to 4 (full).</summary>
    public const string SoundLevel = "SoundLevel";

    /// <summary>Int, 0 when absent: 1 while calm mode is on (no screen shakes, no flashes, a slow curtain).</summary>
    public const string CalmMode = "CalmMode";

    /// <summary>Int, 0 when absent: the play-time limit in minutes a day, 0 (none), 15, 30, 45 or 60.</summary>
    public const string PlayLimitMinutes = "PlayLimitMinutes";

    /// <summary>String: the calendar day the play time below was counted on, "yyyy-MM-dd".</summary>
    public const string PlayDay = "PlayDay";

    /// <summary>Int, 0 when absent: seconds played on <see cref="PlayDay"/>.</summary>
    public const string PlaySeconds = "PlaySeconds";

    /// <summary>Int, 0 when absent: the coins of the daily gifts collected in the menu's coin jar.</summary>
    public const string Coins = "Coins";

    /// <summary>Int, 0 when absent: the prizes of the sixth days, standing beside the coin jar.</summary>
    public const string Prizes = "Prizes";

    /// <summary>Int per patient, 0 when absent: how many stickers the child has earned by making that patient well ("Sticker0" ...).</summary>
    public static string Sticker(int patient) => "Sticker" + patient.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Int per patient, 0 when absent: 1 once the camera took that patient's photo, which then hangs in the waiting room ("Photo0" ...).</summary>
    public static string Photo(int patient) => "Photo" + patient.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The entry of a patient that is still locked.</summary>
    public const string LockedToken = "nein";

    /// <summary>The lock list of a new player: only patient 0 is open.</summary>
    public static string NewLockList => JoinLocks(PatientTable.Current.Select((p, i) => i == 0 ? p.UnlockToken : LockedToken));

    public const char LockSeparator = ',';

    /// <summary>Number of patients, and so of entries in the lock list.</summary>
    public static int PatientCount => PatientTable.Count;

    /// <summary>The token each patient's entry holds once it is unlocked, by character index.</summary>
    public static IReadOnlyList<string> UnlockedTokens => PatientTable.Current.Select(p => p.UnlockToken).ToArray();

    /// <summary>Splits a stored lock list into its entries (not validated: the game only writes well-formed lists).</summary>
    public static string[] SplitLocks(string stored) => stored.Split(LockSeparator);

    /// <summary>
    /// A stored lock list read as one entry per patient: a list from a game with fewer patients gets locked
    /// entries for the new ones (the player keeps what was opened); a longer one keeps its first entries.
    /// </summary>
    public static string[] ReadLocks(string stored)
    {
        var entries = SplitLocks(stored);
        var locks = new string[PatientCount];
        for (var i = 0; i < locks.Length; i++) locks[i] = i < entries.Length ? entries[i] : LockedToken;
        return locks;
    }

    /// <summary>The stored form of a lock list: entries joined by single commas, no spaces, no trailing comma.</summary>
    public static string JoinLocks(IEnumerable<string> locks) => string.Join(LockSeparator, locks);
}
