/*
 * Loads crowd settings from the shipped file, from a temporary file with three bad values and from
 * a path that does not exist, checking the resulting values and the log lines together. One list
 * gathers log output throughout, so the check that it is empty has to come before the bad loads.
 */
namespace Throng.Tests;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;

public class CrowdSettingsTests
{
    [Fact]
    public void TheShippedFileReadsCleanly_ABadValueNamesItsKeyAndKeepsItsDefault()
    {
        var lines = new List<string>();
        Log.Quiet = true;
        Log.LineWritten += lines.Add;
        try
        {
            var shipped = CrowdSettings.Load(Assets.PathOf("config/crowd.json"));
            Assert.Empty(lines);
            Assert.Equal(3.2f, shipped.ClampBoundsX);

            var path = Path.Combine(Path.GetTempPath(), "crowd-" + Guid.NewGuid().ToString("N") + ".json");
            File.WriteAllText(path, """{ "member": { "drag": -1, "radius": 0.3 }, "playerCrowd": { "leader": "yes" }, "labels": { "altitude": 5 } }""");
            var bad = CrowdSettings.Load(path);
            File.Delete(path);
            var defaults = new CrowdSettings();
            Assert.Equal(defaults.Drag, bad.Drag);
            Assert.Equal(0.3f, bad.Radius);
            Assert.Equal(defaults.PlayerLeader, bad.PlayerLeader);
            Assert.Contains(lines, l => l.Contains(path) && l.Contains("member.drag"));
            Assert.Contains(lines, l => l.Contains("playerCrowd.leader"));
            Assert.Contains(lines, l => l.Contains("labels.altitude"));

            Assert.Equal(defaults.Mass, CrowdSettings.Load(path + ".missing").Mass);
            Assert.Contains(lines, l => l.Contains("cannot read crowd settings"));
        }
        finally
        {
            // Removal works because two delegates made from the same list and method compare
            // equal; without it the static event would keep feeding this list during later tests.
            Log.LineWritten -= lines.Add;
        }
    }
}
