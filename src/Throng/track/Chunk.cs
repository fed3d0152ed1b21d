using Throng.Engine;

namespace Throng;

/// <summary>
/// A stretch of generated track. This early form only marks its subtree: a crowd inside a chunk is sized by the
/// chunk, not by its own start count.
/// </summary>
public class Chunk : Component
{
}
