namespace Throng.Track;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;

/// <summary>A floating "+N": pops in, rises, fades out over its last part and then removes itself.</summary>
public sealed class TextPopup : Component
{
    /// <summary>Seconds the text takes to grow to full size.</summary>
    public const float POP_TIME = 0.12f;

    /// <summary>Share of the lifetime it stays fully opaque before fading.</summary>
    public const float FADE_FROM = 0.45f;

    public WorldLabel? _text;
    internal float _riseSpeed = 1.4f;
    internal float _lifetime = 1.1f;

    [NonSerialized] private float _age;
    [NonSerialized] private float _fontSize;
    [NonSerialized] private Color _color;

    public float Age => _age;

    protected override void Awake()
    {
        _text ??= GetComponentInChildren<WorldLabel>(includeInactive: true);
        if (_text == null) return;
        _fontSize = _text.FontSize;
        _color = _text.Color;
        _text.FontSize = _fontSize * 0.6f;
    }

    /// <summary>Shows <paramref name="prefix"/> followed by the number, as in "+40".</summary>
    public void Show(string prefix, int value) => _text?.SetNumber(value, prefix);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        if (_age >= _lifetime)
        {
            Destroy(SceneObject);
            return;
        }
        Transform.Position += new Vector3(0, _riseSpeed * dt, 0);
        if (_text == null) return;
        var grow = MathF.Min(1f, _age / POP_TIME);
        // A little overshoot makes the number land with a bounce.
        _text.FontSize = _fontSize * (0.6f + 0.4f * grow + 0.15f * MathF.Sin(grow * MathF.PI));
        var fadeStart = _lifetime * FADE_FROM;
        var alpha = _age <= fadeStart ? 1f : 1f - (_age - fadeStart) / (_lifetime - fadeStart);
        _text.Color = _color.WithAlpha(_color.Af * Math.Clamp(alpha, 0f, 1f));
    }
}
