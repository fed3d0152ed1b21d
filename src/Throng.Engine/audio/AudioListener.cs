namespace Throng.Engine.Audio;

using Throng.Engine.Core;

/// <summary>
/// Where sounds are heard. Sounds are 2D, so it only turns output on: with none enabled everything is muted. Only one
/// counts; another enabled while it is there logs a warning and is ignored until the first goes away.
/// </summary>
public sealed class AudioListener : Component
{
    public bool IsListening => Audio.Listener == this;

    protected internal override void OnEnable() => Audio.AddListener(this);
    protected internal override void OnDisable() => Audio.RemoveListener(this);
}
