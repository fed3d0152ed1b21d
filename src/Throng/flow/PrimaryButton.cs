namespace Throng.Flow;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// The button a keyboard's Space or Enter (or a gamepad's A) taps while it can be tapped: the start menu's play area,
/// a pop-up's answer. Of several, the highest <see cref="_priority"/> wins, then the one shown last.
/// </summary>
public sealed class PrimaryButton : Component
{
    public int _priority;

    private sealed class Shown
    {
        public readonly List<PrimaryButton> List = new(8);
    }

    internal static List<PrimaryButton> All => Services.Get<Shown>().List;

    public Button? Button => GetComponent<Button>();

    protected override void OnEnable()
    {
        All.Remove(this);
        All.Add(this);
    }

    protected override void OnDisable() => All.Remove(this);
}
