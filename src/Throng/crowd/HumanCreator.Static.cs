/*
 * Places a whole list of members as a pyramid, a stacked block or a long pyramid within a single
 * call. Each shape first freezes the members, then writes world positions relative to the creator
 * in list order, so the list decides who stands where.
 */
namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Core;

// Fixed shapes placed in one go, for set pieces; the game's own flow builds its pyramid with the pull above.
public sealed partial class HumanCreator
{
    /// <summary>
    /// Without this, the pull towards the target and the physics step would move members off the
    /// positions assigned afterwards.
    /// </summary>
    private static void Freeze(List<Human> humans)
    {
        foreach (var h in humans)
        {
            h.ClearTarget();
            if (h.Rb != null) h.Rb.IsKinematic = true;
        }
    }

    public void MakeFormationPyramid(List<Human> humans, float offsetRight, float offsetUp)
    {
        Freeze(humans);
        var p = Transform.Position;
        var right = Vector3.UnitX;
        var index = 0;
        var rowCount = 0;
        var lastShortByOne = false;
        // Pass k lays a diagonal of up to k members, each half a step left and one row up from the
        // last, so 6 members give rows of 3, 2 and 1.
        for (var k = 1; index < humans.Count; k++)
        {
            rowCount++;
            var pos = p + right * ((k - 1) * offsetRight);
            var placed = 0;
            for (var m = 0; m < k && index < humans.Count; m++, index++, placed++)
            {
                if (m > 0) pos += right * (-0.5f * offsetRight) + Vector3.UnitY * offsetUp;
                humans[index].Transform.Position = pos;
            }
            lastShortByOne = placed == k - 1;
        }
        var c = lastShortByOne ? 0.5f : 1f;
        var shift = right * -(offsetRight * rowCount * 0.5f - offsetRight * c);
        foreach (var h in humans) h.Transform.Position += shift;
    }

    /// <summary>Rows of <paramref name="offsetUp"/> members stacked upward; answers where the last one stands.</summary>
    public Vector3 MakeFormationVerticalLine(List<Human> humans, int offsetUp, float offsetRight, float countInRow)
    {
        Freeze(humans);
        var p = Transform.Position;
        // Here offsetUp is the members per row, countInRow the sideways spacing and offsetRight
        // the row height. With 3 per row, 7 members make rows of 3, 3 and 1, the last one starting
        // at the lowest X.
        var perRow = Math.Max(1, offsetUp);
        // An empty list answers the creator's own position.
        var last = p;
        for (var i = 0; i < humans.Count; i++)
        {
            var row = i / perRow;
            var slot = i % perRow;
            var pos = p + Vector3.UnitX * (slot * countInRow) + Vector3.UnitY * (row * offsetRight);
            pos.X -= (perRow - 1) * countInRow * 0.5f;
            humans[i].Transform.Position = pos;
            last = pos;
        }
        return last;
    }

    public void MakeFormationLongPyramid(List<Human> humans, float offsetRight, float offsetUp, int countInRowStart, int countRow)
    {
        Freeze(humans);
        var p = Transform.Position;
        var rows = PyramidPlan.Rows(humans.Count, countInRowStart, countRow, out var partial);
        // Widest rows at the bottom, the short row as a column on top.
        var index = 0;
        for (var j = 0; j < rows.Count; j++)
        {
            var w = rows[j];
            // Three rows get heights of 2, 1 and 0 times offsetUp, so the plan's first row stands
            // highest.
            var height = (rows.Count - 1 - j) * offsetUp;
            for (var k = 0; k < w; k++, index++)
                humans[index].Transform.Position = p + new Vector3((k - (w - 1) / 2f) * offsetRight, height, 0);
        }
        // The index runs on from the rows, so the column takes the members that follow them in the
        // list.
        for (var i = 0; i < partial; i++, index++)
            humans[index].Transform.Position = p + new Vector3(0, (rows.Count + i) * offsetUp, 0);
    }
}
