using Ouchie.Platform.Scene;

namespace Ouchie.Game.Shell;

/// <summary>A marker component with no fields and no behaviour; scenes may carry it.</summary>
public sealed class SoundSettings : Behaviour
{
}
