namespace Throng.Engine.Host;

using System.Numerics;
using Throng.Engine.Input;

/// <summary>
/// A scripted finger (the autoplay bot): a host asks it once before each frame, after the previous frame has run,
/// and feeds its answer to <see cref="Input"/> in place of the mouse.
/// </summary>
public interface IPointerScript
{
    /// <summary>Where the finger is for the coming frame, in game-view pixels; answers whether it is down.</summary>
    bool NextPointer(out Vector2 position);
}
