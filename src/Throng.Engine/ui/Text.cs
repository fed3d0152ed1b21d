namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>A text block in its rect: wrapped, aligned, optionally outlined or shadowed, optionally shrunk to fit.</summary>
public sealed class Text : Component
{
    private string _value = "";

    // Layout cache; rebuilt only when something it depends on changes. Never shared with a copy.
    [NonSerialized] private TextLayout _layout = new();
    [NonSerialized] private string? _laidText;
    [NonSerialized] private LayoutKey _laidKey;

    private readonly record struct LayoutKey(float Size, float Width, float Height, float Spacing, float Min, bool Wrap, bool Auto, int Backend);

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Size in canvas units (an em).</summary>
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool WordWrap { get; set; } = true;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Shrinks the size (not below <see cref="MinFontSize"/>) until the text fits its rect.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 16f;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 128);

    /// <summary>Shadow offset in canvas units (y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Text lets touches through by default.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The lines for the object's current rect.</summary>
    public TextLayout Layout => LayoutFor(UIRect.RectOf(SceneObject));

    /// <summary>Width of the text on one line at <see cref="FontSize"/> (lays out afresh: not for every frame).</summary>
    public float PreferredWidth
    {
        get
        {
            var l = new TextLayout();
            l.SetText(_value);
            l.Build(FontSize * TextBackend.Scale, LineSpacing, float.PositiveInfinity, false);
            return l.Width;
        }
    }

    public TextLayout LayoutFor(in Rect rect)
    {
        var key = new LayoutKey(FontSize, rect.Width, AutoSize ? rect.Height : 0f, LineSpacing, MinFontSize, WordWrap, AutoSize,
            TextBackend.Version);
        if (_laidText != null && string.Equals(_laidText, _value, StringComparison.Ordinal) && key == _laidKey) return _layout;
        if (!string.Equals(_laidText, _value, StringComparison.Ordinal)) _layout.SetText(_value);
        _laidText = _value;
        _laidKey = key;
        Relayout(rect);
        return _layout;
    }

    private void Relayout(in Rect rect)
    {
        var size = MathF.Max(1f, FontSize * TextBackend.Scale);
        _layout.Build(size, LineSpacing, rect.Width, WordWrap);
        if (!AutoSize || Fits(rect)) return;
        // Largest size that fits, by bisection between the minimum and the asked size.
        float lo = MathF.Min(MinFontSize, size), hi = size;
        for (var i = 0; i < 10 && hi - lo > 0.5f; i++)
        {
            var mid = (lo + hi) * 0.5f;
            _layout.Build(mid, LineSpacing, rect.Width, WordWrap);
            if (Fits(rect)) lo = mid;
            else hi = mid;
        }
        _layout.Build(lo, LineSpacing, rect.Width, WordWrap);
    }

    private bool Fits(in Rect rect) => _layout.Width <= rect.Width + 0.5f && _layout.Height <= rect.Height + 0.5f;
}
