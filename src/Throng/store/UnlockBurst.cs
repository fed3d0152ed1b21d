namespace Throng.Store;

using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>The burst over a tile just unlocked: it swells, turns and fades out once.</summary>
public sealed class UnlockBurst : Component
{
    public float _seconds = 0.8f;
    private float _t;

    protected override void OnEnable() => _t = 0;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.Rotation = _t * 180f;
            image.Color = image.Color.WithAlpha(Math.Clamp(1f - _t / _seconds, 0f, 1f));
        }
        if (_t >= _seconds) SceneObject.SetActive(false);
    }
}
