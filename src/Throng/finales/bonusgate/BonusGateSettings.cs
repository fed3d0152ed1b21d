namespace Throng.Finales.BonusGate;

using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the two arrow bonus games (assets/config/bonus.json): the swing of each arrow and where the
/// borders of its sectors lie. A bad value is logged with the file and key and keeps its default.
/// </summary>
public sealed class BonusGateSettings : IDesignerFile<BonusGateSettings>
{
    /// <summary>The track's gate: fraction of a half swing per real second, the swing's bound, the four borders.</summary>
    public float GateSpeed = 1.1f;
    public float GateBound = 60;
    public float[] GateBorders = [60, 20, -4, -24];

    /// <summary>The diamond win panel's arrow: the same, with three borders (x2 | x5 | x3).</summary>
    public float WinSpeed = 0.9f;
    public float WinBound = 60;
    public float[] WinBorders = [60, 18, -18];

    /// <summary>The crystal bonus before its multiplier (the diamond win panel's base; the bonus pays it x k - 20, never below 0).</summary>
    public int WinCrystalBase = 20;

    public static string FilePath => Assets.PathOf("config/bonus.json");

    public static BonusGateSettings Current => DesignerFile<BonusGateSettings>.Current;

    public static void Use(BonusGateSettings? settings) => DesignerFile<BonusGateSettings>.Use(settings);

    public static BonusGateSettings Load(string path)
    {
        var s = new BonusGateSettings();
        SettingsJson.Read(path, "bonus gate settings", r =>
        {
            var gate = r.Section("gate");
            gate.Float("speed", ref s.GateSpeed, 0.05f, 20);
            gate.Float("boundAngle", ref s.GateBound, 5, 85);
            Borders(gate, ref s.GateBorders, s.GateBound);
            var win = r.Section("win");
            win.Float("speed", ref s.WinSpeed, 0.05f, 20);
            win.Float("boundAngle", ref s.WinBound, 5, 85);
            Borders(win, ref s.WinBorders, s.WinBound);
            win.Int("crystalBase", ref s.WinCrystalBase, 0, 10000);
        }, complete: true);
        return s;
    }

    // Borders fall from the left edge to the right one inside the swing, or the sectors would overlap or be out of reach.
    private static void Borders(SettingsJson section, ref float[] field, float bound)
    {
        var read = (float[])field.Clone();
        section.Floats("borders", ref read, -bound, bound);
        var ok = read.Length == field.Length;
        for (var i = 1; ok && i < read.Length; i++) ok = read[i] < read[i - 1];
        if (ok)
        {
            field = read;
            return;
        }
        if (section.TryGet("borders", out var node))
            node.Bad($"{field.Length} falling angles within the swing", "using [" + string.Join(", ", field) + "]");
    }
}
