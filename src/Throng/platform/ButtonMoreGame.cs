namespace Throng.Platform;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>The more-games button: shown only when the SDK offers more games; a tap opens them.</summary>
public sealed class ButtonMoreGame : Component
{
    [NonSerialized] private Button? _button;

    protected override void Start()
    {
        if (!Platform.IsMoreGameButton())
        {
            Destroy(SceneObject);
            return;
        }
        _button = GetComponent<Button>() ?? GetComponentInChildren<Button>(true);
        if (_button != null) _button.Click += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.Click -= OnClick;
    }

    private static void OnClick() => Platform.OpenMoreGame();
}
