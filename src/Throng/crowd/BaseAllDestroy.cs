namespace Throng.Crowd;

using System.Collections;
using Throng.Engine.Core;

/// <summary>What happens when a crowd has lost its last member; the crowd starts it once.</summary>
public abstract class BaseAllDestroy : Component
{
    [NonSerialized] public Action? _callBackAllDestroy;

    public void AllHumanDestroy() => StartSequence(DelayAllDestroy());

    public abstract IEnumerator DelayAllDestroy();
}
