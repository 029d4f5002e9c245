using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Animation;

/// <summary>A track with the object and component it drives, looked up once per animator and state.</summary>
internal struct BoundTrack
{
    public AnimationTrack Track;
    public Transform? Transform;
    public RectTransform? Rect;
    public Graphic? Graphic;
    public CanvasGroup? Group;
    public Image? Image;

    /// <summary>Whether the object and the component the property needs were found.</summary>
    public readonly bool Found => Transform != null && Track.Property switch
    {
        AnimatedProperty.Color or AnimatedProperty.Alpha or AnimatedProperty.Enabled => Graphic != null,
        AnimatedProperty.GroupAlpha => Group != null,
        AnimatedProperty.Sprite => Image != null,
        _ => true,
    };
}
