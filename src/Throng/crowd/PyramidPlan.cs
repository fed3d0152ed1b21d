namespace Throng.Crowd;
/// <summary>
/// The rows of a human pyramid, top first: full rows of a growing width, and the members left over in a short row
/// put in front of the first full row of its width.
/// </summary>
public static class PyramidPlan
{
    public static List<int> Rows(int count, int countInRowStart, int countRow, out int partial)
    {
        var rows = new List<int>();
        partial = 0;
        var a = count;
        var w = Math.Max(1, countInRowStart);
        while (a > 0)
        {
            for (var i = 0; i < countRow; i++)
            {
                if (a >= w)
                {
                    rows.Add(w);
                    a -= w;
                }
                else if (a > 0)
                {
                    partial = a;
                    a = 0;
                }
            }
            w++;
            if (countRow <= 0) break;
        }
        return rows;
    }

    /// <summary>The planned rows with the short row inserted where it belongs.</summary>
    public static List<int> WithPartial(int count, int countInRowStart, int countRow)
    {
        var rows = Rows(count, countInRowStart, countRow, out var partial);
        if (partial <= 0) return rows;
        var at = rows.IndexOf(partial);
        rows.Insert(at < 0 ? 0 : at, partial);
        return rows;
    }
}
