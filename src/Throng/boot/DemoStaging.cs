namespace Throng.Boot;

using Throng.Engine.Core;

/// <summary>A demo option's staging: it readies a screen, then says so (and usually goes).</summary>
internal abstract class DemoStaging : Component
{
    /// <summary>The screen the demo shows is staged.</summary>
    public bool Done { get; protected set; }
}
