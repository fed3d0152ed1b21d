namespace Throng.Track;

using Throng.Engine.Core;

/// <summary>The common tile: a length along the road (10 by default) and the level from which it may appear.</summary>
public class BaseTile : Component, ITile
{
    public const float DEFAULT_LENGTH_TITLE = 10;

    internal float _length = DEFAULT_LENGTH_TITLE;
    public int _requiredMinimumLevel;

    public virtual float Length => _length;
    public virtual int RequiredMinimumLevel => _requiredMinimumLevel;
}
