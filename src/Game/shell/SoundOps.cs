namespace Ouchie.Game.Shell;

/// <summary>What a sound name may be used for: played, asked whether it plays, stopped (faded out).</summary>
[Flags]
public enum SoundOps
{
    None = 0,
    Play = 1,
    Ask = 2,
    Stop = 4,
}
