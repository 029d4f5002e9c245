using Ouchie.Game.State;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Util;

/// <summary>A label whose text is looked up by <see cref="key"/> in the current language, and follows a change of it.</summary>
public sealed class LocalizedLabel : Behaviour
{
    public string key = "";

    public override void Awake() => Languages.Changed += Show;

    public override void OnEnable() => Show();

    public override void OnDestroy() => Languages.Changed -= Show;

    private void Show()
    {
        if (IsDestroyed) return;
        var text = GetComponent<Text>();
        if (text != null) text.Value = Texts.Get(key);
    }
}
