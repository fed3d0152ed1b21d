/*
 * Ties the Button on the same object to the UI's panel stack while enabled; without a Button it
 * does nothing.
 */
namespace Throng.Flow;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>A button that opens a panel by id.</summary>
public sealed class OpenPanelById : Component
{
    internal int _id;

    protected override void OnEnable()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClick;
    }

    /// <summary>
    /// Without this, each disable and enable would add another handler, and one click would open
    /// the panel repeatedly.
    /// </summary>
    protected override void OnDisable()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click -= OnClick;
    }

    private void OnClick() => Services.Find<UI>()?.Open(_id, null);
}
