namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>
/// Keeps one colour of its object in the look the player chose (<see cref="SafeColors"/>): a world label's outline, a
/// text's colour or an image's.
/// </summary>
public sealed class SafeColor : Component
{
    public Color _normal, _safe;

    protected override void OnEnable()
    {
        Services.Get<SafeColorChanges>().Changed += Paint;
        Paint();
    }

    protected override void OnDisable() => Services.Get<SafeColorChanges>().Changed -= Paint;

    private void Paint()
    {
        var color = SafeColors.Pick(_normal, _safe);
        if (GetComponent<WorldLabel>() is { } label) label.OutlineColor = color;
        else if (GetComponent<Text>() is { } text) text.Color = color;
        else if (GetComponent<Image>() is { } image) image.Color = color;
    }
}
