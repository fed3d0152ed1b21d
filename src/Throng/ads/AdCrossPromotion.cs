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
    public Vector2 m_screenSize = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    public Rect m_adArea;
    public float m_MatchWidth;
    public float m_MatchHeight;
    public Vector2 showWinSize;
    public Rect showAdArea;
    public bool b_haveCalcShowParams;

    /// <summary>The widget's place in the loaded scenes, if one is active.</summary>
    public static AdCrossPromotion? Current => Placed.Count > 0 ? Placed[0] : null;

    protected override void OnEnable() => Placed.Add(this);

    protected override void OnDisable() => Placed.Remove(this);

    public void OpenCrossPromotion()
    {
        if (!b_haveCalcShowParams) CalcShowParams();
        Advertising.OpenCrossPromotion(showAdArea.X, showAdArea.Y, showAdArea.Width, showAdArea.Height, showWinSize.X, showWinSize.Y);
        if (image != null) image.Enabled = false;
    }

    public void HideCrossPromotion()
    {
        if (image != null) image.Enabled = false;
    }

    private void CalcShowParams()
    {
        showWinSize = m_screenSize;
        showAdArea = m_adArea;
        float width = Math.Max(1, Screen.Width);
        float height = Math.Max(1, Screen.Height);
        var real = height / width;
        var design = m_screenSize.Y / m_screenSize.X;
        Log.Info($"=========> AdHutui screen height:{height} width:{width} ratio:{real} design ratio:{design}");
        if (real > design)
        {
            showWinSize.Y = real * m_screenSize.X;
            showAdArea = showAdArea with { Y = showAdArea.Y + (showWinSize.Y - m_screenSize.Y) * m_MatchHeight };
        }
        else
        {
            showWinSize.X = m_screenSize.Y / real;
            showAdArea = showAdArea with { X = showAdArea.X + (showWinSize.X - m_screenSize.X) * m_MatchWidth };
        }
        b_haveCalcShowParams = true;
    }
}
