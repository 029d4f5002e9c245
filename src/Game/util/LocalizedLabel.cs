using Ouchie.Game.State;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Util;

/// <summary>
/// A label whose text is looked up by <see cref="key"/> in the current language, and follows a change of it. A
/// text the game put on the label since (a message's title) stays until the language changes.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    public string key = "";
    /// <summary>The language the label's text was last looked up in.</summary>
    public string? shownIn;

    public override void Awake() => Languages.Changed += Show;

    // a label that was switched off while the language changed catches up when it shows again
    public override void OnEnable()
    {
        if (shownIn != Languages.Current) Show();
    }

    public override void OnDestroy() => Languages.Changed -= Show;

    private void Show()
    {
        if (IsDestroyed) return;
        var text = GetComponent<Text>();
        if (text != null) text.Value = Texts.Get(key);
        shownIn = Languages.Current;
    }
}
