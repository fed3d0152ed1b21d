namespace Throng.Rewards;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>The gift skin's pictures: the figure itself and, behind it, its dark outline.</summary>
public static class GiftPictures
{
    public static void Show(StoreItemSettings? skin, Image? preview, Image? outline)
    {
        var picture = skin?.Sprite as Snapshot;
        if (preview.Exists()) preview.Picture = picture;
        if (outline.Exists()) outline.Picture = picture;
    }
}
