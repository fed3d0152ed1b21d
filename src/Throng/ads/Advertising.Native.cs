namespace Throng.Ads;

using System.Globalization;
using System.Numerics;
using Throng.Engine.Core;

/// <summary>The native message ad and the cross-promotion widget, with the nested hiding overlays use.</summary>
public static partial class Advertising
{
    /// <summary>Height-to-width ratio of the screens the native ads were laid out for.</summary>
    public static readonly float screenRate169 = 16f / 9f;

    public static bool isLoadMsgOpened => S.isLoadMsgOpened;

    /// <summary>The cross-promotion widget is wanted on screen (overlays may still hide it).</summary>
    internal static bool IsCrossPromotionWanted => S.isShowing;

    /// <summary>How many open overlays hide the widget and will give it back.</summary>
    internal static int DeepWillRestore => S.deepWillRestore;

    /// <summary>A square native ad above the bottom of the screen, <paramref name="rate"/> of the usable width.</summary>
    public static void OpenLoadMsg(float rate, bool autoScaleUp)
    {
        Log.Info(P + "AD OpenLoadMsg");
        if (haveNoAD) return;
        var screenWidth = Screen.Width;
        var screenHeight = Screen.Height;
        float w = screenWidth;
        float h = screenHeight;
        var ratio = h / w;
        // Wider than 16:9: use the width a 16:9 screen of this height would have.
        if (ratio < screenRate169) w = MathF.Round(h / screenRate169);
        if (rate < 1 && autoScaleUp && ratio > screenRate169) rate += ratio - screenRate169;
        rate = Math.Clamp(rate, 0f, 1f);
        if (rate < 0.2f)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, P + "AD OpenLoadMsg heightRate:{0}, will not show", rate));
            return;
        }
        var size = (int)MathF.Floor(rate * w - 40);
        var x = (screenWidth - size) / 2;
        var y = (int)h - size - 20;
        Sdk.OpenYsAd(LoadMsg, size, size, x, y, screenWidth, screenHeight);
        S.isLoadMsgOpened = true;
    }

    public static void CloseLoadMsg()
    {
        Log.Info(P + "AD CloseLoadMsg");
        Sdk.CloseAd(LoadMsg);
        S.isLoadMsgOpened = false;
    }

    public static void ShowCrossPromotion()
    {
        Log.Info(string.Format(P + "ShowHutui        deepWillRestore:{0}", S.deepWillRestore));
        S.isShowing = true;
        if (S.deepWillRestore > 0) return;
        var crossPromotion = AdCrossPromotion.Current;
        if (crossPromotion != null) crossPromotion.OpenCrossPromotion();
        else HideCrossPromotion(false);
    }

    public static void HideCrossPromotion(bool willRestore)
    {
        Log.Info(string.Format(P + "HideHutui        willRestore:{0} deepWillRestore:{1}", willRestore, S.deepWillRestore));
        if (willRestore) S.deepWillRestore++;
        else
        {
            S.deepWillRestore = 0;
            S.isShowing = false;
        }
        CloseCrossPromotion();
        AdCrossPromotion.Current?.HideCrossPromotion();
    }

    public static void RestoreCrossPromotion()
    {
        Log.Info(string.Format(P + "RestoreHutui     deepWillRestore:{0}", S.deepWillRestore));
        if (S.deepWillRestore > 0) S.deepWillRestore--;
        if (S.isShowing && S.deepWillRestore == 0) ShowCrossPromotion();
    }

    public static void CloseCrossPromotion()
    {
        Log.Info(P + "AD CloseHutui");
        Sdk.CloseAd(CrossPromotion);
    }

    public static void OpenCrossPromotion(float x, float y, Vector2 size, Vector2 winSize) =>
        OpenCrossPromotion(x, y, size.X, size.Y, winSize.X, winSize.Y);

    public static void OpenCrossPromotion(float x, float y, float width, float height, float winWidth, float winHeight)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            P + "AD OpenHutui x:{0} y:{1} width:{2} height:{3} winWidth:{4} winHeight:{5}", x, y, width, height, winWidth, winHeight));
        if (haveNoAD) return;
        Sdk.OpenYsAd(CrossPromotion, width, height, x, y, winWidth, winHeight);
    }
}
