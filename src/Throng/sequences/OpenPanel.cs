namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Storage;
using Throng.Flow;

/// <summary>Opens a panel by id with no data, then waits a frame.</summary>
public sealed class OpenPanel : SequenceStep
{
    public int _panelId;

    public override IEnumerator Do()
    {
        UI.Instance?.Open(_panelId, null);
        yield return null;
    }

    internal override void Read(SettingsJson node)
    {
        if (!node.TryGet("panel", out var v))
        {
            node.Bad("a step with the \"panel\" to open", "step left out");
            LeftOut = true;
            return;
        }
        // By its stored name ("WIN_Reward") or by number: either way one of the panel ids.
        if (SettingsJson.TryString(v.Value, out var name) && PanelNames.TryParse(name, ignoreCase: false, out var id))
            _panelId = (int)id;
        else if (v.Value.ValueKind == System.Text.Json.JsonValueKind.Number && v.Value.TryGetInt32(out var n) && PanelNames.IsPanel(n))
            _panelId = n;
        else
        {
            // No panel is a sensible stand-in: opening none would take the screen away.
            v.Bad("a panel id (" + string.Join(", ", PanelNames.All.Select(p => p.Name)) + ")", "step left out");
            LeftOut = true;
        }
    }
}
