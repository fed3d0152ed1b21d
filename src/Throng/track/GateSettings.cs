namespace Throng.Track;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the gates (assets/config/gates.json): the height of the "+N" over the crowd by its size, the
/// panel colours and see-through, the side label's size and the popup's motion.
/// </summary>
public sealed class GateSettings : IDesignerFile<GateSettings>
{
    public Curve PopupHeight = Curve.Linear(1, 3.2f, 300, 5f);
    public float PanelAlpha = 0.45f;
    public Color AddColor = Color.FromHex("#2F86FF");
    public Color MultiplyColor = Color.FromHex("#FFC21A");
    public float LabelFontSize = 1.5f;
    public float LabelMinScreenSize = 56;
    public float LabelMaxScreenSize = 150;
    public float PopupRiseSpeed = 1.4f;
    public float PopupLifetime = 1.1f;
    public float PopupFontSize = 1.1f;

    public static string FilePath => Assets.PathOf("config/gates.json");

    /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
    public static GateSettings Current => DesignerFile<GateSettings>.Current;

    public static void Use(GateSettings? settings) => DesignerFile<GateSettings>.Use(settings);

    public static GateSettings Load(string path)
    {
        var s = new GateSettings();
        SettingsJson.Read(path, "gate settings", r =>
        {
            r.Curve("side", "popupHeight", ref s.PopupHeight, 0, 50);
            r.Float("side", "panelAlpha", ref s.PanelAlpha, 0.05f, 1);
            r.Color("side", "addColor", ref s.AddColor);
            r.Color("side", "multiplyColor", ref s.MultiplyColor);
            r.Float("label", "fontSize", ref s.LabelFontSize, 0.1f, 10);
            r.Float("label", "minScreenSize", ref s.LabelMinScreenSize, 0, 500);
            r.Float("label", "maxScreenSize", ref s.LabelMaxScreenSize, 0, 500);
            r.Float("popup", "riseSpeed", ref s.PopupRiseSpeed, 0, 20);
            r.Float("popup", "lifetime", ref s.PopupLifetime, 0.05f, 10);
            r.Float("popup", "fontSize", ref s.PopupFontSize, 0.1f, 10);
        }, complete: true);
        return s;
    }
}
