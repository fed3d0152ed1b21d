namespace Throng.Store;
/// <summary>Where a page drag lands: the arithmetic of the paging scroll view, apart from its scene.</summary>
public static class StorePaging
{
    /// <summary>
    /// The page to snap to when a drag ends. <paramref name="contentX"/> is the content's position (page i sits at
    /// -cellWidth * i); a fast drag, or one past <paramref name="triggerPercent"/> of a page, changes the page, by as
    /// many pages as were dragged (a part over the trigger counting as one more); the direction is the finger's.
    /// </summary>
    public static int DragTarget(float contentX, int cellIndex, float cellWidth, float triggerPercent, bool fast, float pressX, float releaseX)
    {
        if (cellWidth <= 0) return cellIndex;
        var d = MathF.Abs((contentX + cellWidth * cellIndex) / cellWidth);
        if (!fast && !(d * 100f > triggerPercent)) return cellIndex;
        var whole = (int)MathF.Floor(d);
        var amount = whole >= 1 ? whole + ((d - whole) * 100f > triggerPercent ? 1 : 0) : 1;
        var direction = pressX - releaseX > 0 ? 1 : -1;
        return cellIndex + direction * amount;
    }

    /// <summary>Whether one step of a drag is a flick: faster than <paramref name="trigger"/> pixels per millisecond.</summary>
    public static bool IsFlick(float deltaX, float deltaSeconds, float trigger)
    {
        var speed = MathF.Abs(deltaX / (deltaSeconds * 1000f));
        return speed > trigger && !float.IsPositiveInfinity(speed);
    }
}
