namespace Throng.Engine.UI;

using Throng.Engine.Render;

/// <summary>
/// The colours and sizes the widget builders use, so every widget shares one look. Set before building: a game hands
/// in its own palette at boot; these defaults are the engine's look for its samples and tests.
/// </summary>
public static class WidgetStyle
{
    public static Color Ink { get; set; } = Color.FromHex("#1E2A3A");
    public static Color Muted { get; set; } = Color.FromHex("#7C8799");
    public static Color Card { get; set; } = Color.FromHex("#FFFFFF");
    public static Color Sunken { get; set; } = Color.FromHex("#EEF1F6");
    public static Color Line { get; set; } = Color.FromHex("#DCE1EA");
    public static Color Accent { get; set; } = Color.FromHex("#3D8BFF");
    public static Color AccentDark { get; set; } = Color.FromHex("#2567D6");
    public static Color AccentSoft { get; set; } = Color.FromHex("#E3EEFF");
    public static Color Go { get; set; } = Color.FromHex("#2FBF71");
    public static Color GoDark { get; set; } = Color.FromHex("#1F9A57");
    public static Color Warn { get; set; } = Color.FromHex("#FF8A3D");
    public static Color Gold { get; set; } = Color.FromHex("#FFC933");
    public static Color Shadow { get; set; } = new(20, 30, 50, 60);

    public static float Radius { get; set; } = 28f;
    public static float FontSize { get; set; } = 44f;
}
