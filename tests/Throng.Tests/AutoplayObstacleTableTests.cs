/*
 * Checks the figures of the balance report with hand-made encounters, so no game is run. Met
 * builds an encounter whose promise comes from PromisedShare, Level bundles encounters into a
 * level, and AutoplayObstacleTable groups them by kind into rows with a median, a 90th percentile
 * and a verdict. A second class checks how wide the bands of the win-rate plot become.
 */
namespace Throng.Tests;

using Throng.Autoplay;

/// <summary>The balance report's obstacle table: what each kind took beside what its designer data promised.</summary>
public class AutoplayObstacleTableTests
{
    private static LevelFigures Level(params ObstacleEncounter[] met) => new() { Obstacles = met };

    /// <summary>
    /// The promise is computed from the same met and coeff, so a test states just the loss it wants
    /// to judge: 100 met and 10 taken is a share of 0.1.
    /// </summary>
    private static ObstacleEncounter Met(string kind, int met, int taken, float coeff) =>
        new(kind, 1, met, taken, ObstacleEncounter.PromisedShare(met, coeff));

    [Theory]
    [InlineData(100, 0.95f, 0.206)]   // a crowd of n leaves as n^c: 100^0.95 = 79.4
    [InlineData(30, 0.9f, 0.288)]
    [InlineData(1, 0.5f, 0)]          // one member cannot be thinned
    [InlineData(50, 1f, 0)]           // a harmless tile promises nothing
    public void ThePromiseIsWhatTheLevelPlanExpects(int met, float coeff, double share) =>
        Assert.Equal(share, ObstacleEncounter.PromisedShare(met, coeff), 3);

    [Fact]
    public void AKindIsOverWhenItsMedianTakesMoreThanTenPointsAboveItsPromise()
    {
        var levels = new[]
        {
            Level(Met("Saw", 100, 10, 0.95f), Met("Plate", 100, 80, 0.95f)),
            Level(Met("Saw", 100, 30, 0.95f), Met("Plate", 100, 20, 0.95f), Met("Plate", 100, 90, 0.95f)),
            Level(Met("Saw", 100, 20, 0.95f)),
        };
        var rows = AutoplayObstacleTable.Rows(levels);
        // The furthest over its promise first.
        Assert.Equal(["Plate", "Saw"], rows.Select(r => r.Kind));
        var plate = rows[0];
        // Encounters are counted, not levels: the second level holds two plates. Sorted shares are
        // 0.2, 0.8 and 0.9, so the median is 0.8, and P90 lies at position 0.9 x 2 = 1.8, giving
        // 0.8 + 0.8 x 0.1 = 0.88.
        Assert.Equal((3, 0.8f, 0.88f), (plate.Encounters, plate.Median, plate.P90), new ToleranceOf(1e-4f));
        // 0.8 against a promise of 0.206 is about 59 points above, far past the ten allowed.
        Assert.True(plate.Over);
        var saw = rows[1];
        Assert.Equal(0.2f, saw.Median, 4);
        Assert.False(saw.Over, "20 % against a promise of 20.6 % is within");
        Assert.Equal("obstacles: 1 within promise, 1 over", AutoplayObstacleTable.Line(rows));
        Assert.Equal("obstacles: 0 within promise, 0 over", AutoplayObstacleTable.Line(AutoplayObstacleTable.Rows([])));
    }

    [Fact]
    public void ThePercentileLiesBetweenTheTwoNearestValues()
    {
        Assert.Equal(0.25f, AutoplayObstacleTable.Percentile([0, 0.5f], 0.5f));
        Assert.Equal(0.7f, AutoplayObstacleTable.Percentile([0.7f], 0.9f));
        Assert.Equal(0f, AutoplayObstacleTable.Percentile([], 0.5f));
    }

    private sealed class ToleranceOf(float tolerance) : IEqualityComparer<(int, float, float)>
    {
        public bool Equals((int, float, float) a, (int, float, float) b) =>
            a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) <= tolerance && MathF.Abs(a.Item3 - b.Item3) <= tolerance;

        /// <summary>
        /// Hashes the count alone, because two tuples that are equal within the tolerance must not
        /// get different hashes.
        /// </summary>
        public int GetHashCode((int, float, float) v) => v.Item1;
    }
}

/// <summary>The win-rate plot of a long run stays readable.</summary>
public class AutoplayWinRateBandTests
{
    [Theory]
    [InlineData(3, 5)]
    [InlineData(100, 5)]      // 20 bars of 5
    [InlineData(101, 10)]
    [InlineData(235, 15)]     // 47 bands of 5 would be 16 bars of 15
    public void BandsWidenInStepsOfFiveToAtMostTwentyBars(int highest, int band)
    {
        var levels = new[] { new LevelFigures { GameLevel = 1 }, new LevelFigures { GameLevel = highest } };
        Assert.Equal(band, AutoplayBalanceReport.BandOf(levels));
        // Division rounded up gives the number of bars: for 235 and 15 it is 249 / 15 = 16.
        Assert.True((highest + band - 1) / band <= AutoplayBalanceReport.MostBands);
    }
}
