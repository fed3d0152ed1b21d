namespace Throng.Kit;

using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>
/// The game's colours, in one place: the panels' (read by <see cref="UiKit"/>, handed to the engine's widget style at
/// boot) and the ones the track's shared materials are made of.
/// </summary>
public static class Palette
{
    // Panels and widgets.
    public static readonly Color Ink = Color.FromHex("#1E2A3A");
    // Dark enough for small captions on white and on a greyed card.
    public static readonly Color Muted = Color.FromHex("#667085");
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color Sunken = Color.FromHex("#EEF1F6");
    public static readonly Color Line = Color.FromHex("#DCE1EA");
    public static readonly Color Dim = new(12, 18, 32, 150);
    public static readonly Color Shadow = new(20, 30, 50, 60);
    public static readonly Color Accent = Color.FromHex("#3D8BFF");
    public static readonly Color AccentDark = Color.FromHex("#2567D6");
    public static readonly Color AccentSoft = Color.FromHex("#E3EEFF");
    // Go and Warn carry white labels: dark enough for a contrast of 3:1 against them.
    public static readonly Color Go = Color.FromHex("#22A05E");
    public static readonly Color GoDark = Color.FromHex("#1A7F4A");
    public static readonly Color Warn = Color.FromHex("#E8651E");
    public static readonly Color Gold = Color.FromHex("#FFC933");
    /// <summary>A warning told in words on a white card (dark enough to read there).</summary>
    public static readonly Color WarnText = Color.FromHex("#B4461A");

    // The track.
    public static readonly Color Road = Color.FromHex("#7D89A6");
    public static readonly Color RoadDash = Color.FromHex("#A3AEC6");
    public static readonly Color Curb = Color.FromHex("#F2F4F8");
    public static readonly Color Verge = Color.FromHex("#4FAE43");
    public static readonly Color Grass = Color.FromHex("#5DBB4C");
    public static readonly Color CheckerDark = Color.FromHex("#20242C");
    public static readonly Color CheckerLight = Color.FromHex("#FAFAFA");
    public static readonly Color Signal = Color.FromHex("#FFD23F");

    /// <summary>Gives the engine's widget builders the game's colours.</summary>
    public static void ApplyToWidgets()
    {
        WidgetStyle.Ink = Ink;
        WidgetStyle.Muted = Muted;
        WidgetStyle.Card = Card;
        WidgetStyle.Sunken = Sunken;
        WidgetStyle.Line = Line;
        WidgetStyle.Accent = Accent;
        WidgetStyle.AccentDark = AccentDark;
        WidgetStyle.AccentSoft = AccentSoft;
        WidgetStyle.Go = Go;
        WidgetStyle.GoDark = GoDark;
        WidgetStyle.Warn = Warn;
        WidgetStyle.Gold = Gold;
        WidgetStyle.Shadow = Shadow;
    }
}
