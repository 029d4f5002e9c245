namespace Ouchie.Game.Content;

/// <summary>Sprite names that more than one scene or component uses; each has its file in the art folder.</summary>
public static class SpriteNames
{
    public const string SoundOnBackground = "btn_sound_on_bg";
    public const string SoundOnIcon = "icon_sound_on";
    public const string SoundOffIcon = "icon_sound_off";
    public const string Home = "btn_home";
    public const string Back = "btn_back";
    public const string Close = "btn_close";
    public const string Ok = "btn_ok";
    public const string Later = "btn_later";
    public const string TitleBanner = "title_banner";
    public const string PopUpPanel = "popup_panel";
    public const string PopUpHeader = "popup_header";
    public const string Curtain = "curtain";
    public const string CurtainBadge = "curtain_badge";
    public const string White = "white";
}
