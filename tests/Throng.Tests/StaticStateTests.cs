namespace Throng.Tests;

using Throng.Engine.Core;

public sealed class StaticStateTests
{
    [Fact]
    public void Dump()
    {
        var found = StaticState.Of(typeof(Throng.Boot.GameBoot).Assembly).Concat(StaticState.Of(typeof(Runtime).Assembly));
        File.WriteAllLines("/tmp/services/static-dump.txt", found.Select(p => p.ToString()));
    }
}
