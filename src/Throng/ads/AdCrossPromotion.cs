namespace Throng.Ads;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// Places the publisher's cross-promotion widget: an area laid out on a design screen, moved by a share of the extra
/// height or width a real screen has, then handed to the SDK in design units with the window they belong to.
/// </summary>
public sealed class AdCrossPromotion : Component
{
    /// <summary>The enabled places, held in the registry (a new boot starts with none).</summary>
    private sealed class Places
    {
        public readonly List<AdCrossPromotion> List = new();
    }

    private static List<AdCrossPromotion> Placed => Services.Get<Places>().List;

    /// <summary>Placeholder of the widget's area, for laying it out; never shown in the game.</summary>
    public Image? image;
    public Vector2 screenSize = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    public Rect adArea;
    public float matchWidth;
    public float matchHeight;
    public Vector2 showWinSize;
    public Rect showAdArea;
    public bool haveCalculatedShowParams;

    /// <summary>The widget's place in the loaded scenes, if one is active.</summary>
    public static AdCrossPromotion? Current => Placed.Count > 0 ? Placed[0] : null;

    protected override void OnEnable() => Placed.Add(this);

    protected override void OnDisable() => Placed.Remove(this);

    public void OpenCrossPromotion()
    {
        if (!haveCalculatedShowParams) CalculateShowParams();
        Advertising.OpenCrossPromotion(showAdArea.X, showAdArea.Y, showAdArea.Width, showAdArea.Height, showWinSize.X, showWinSize.Y);
        if (image != null) image.Enabled = false;
    }

    public void HideCrossPromotion()
    {
        if (image != null) image.Enabled = false;
    }

    private void CalculateShowParams()
    {
        showWinSize = screenSize;
        showAdArea = adArea;
        float width = Math.Max(1, Screen.Width);
        float height = Math.Max(1, Screen.Height);
        var real = height / width;
        var design = screenSize.Y / screenSize.X;
        Log.Info($"=========> AdHutui screen height:{height} width:{width} ratio:{real} design ratio:{design}");
        if (real > design)
        {
            showWinSize.Y = real * screenSize.X;
            showAdArea = showAdArea with { Y = showAdArea.Y + (showWinSize.Y - screenSize.Y) * matchHeight };
        }
        else
        {
            showWinSize.X = screenSize.Y / real;
            showAdArea = showAdArea with { X = showAdArea.X + (showWinSize.X - screenSize.X) * matchWidth };
        }
        haveCalculatedShowParams = true;
    }
}
