namespace Throng.Engine.Render;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// A text floating at its object's position (plus <see cref="Offset"/>), drawn after the 3D view and before the
/// canvases, always facing the screen: crowd counts, gate values. Hidden when behind the camera. Its size is in world
/// units (it shrinks with distance) or, with <see cref="FixedScreenSize"/>, in canvas units. Numbers set through
/// <see cref="SetNumber"/> are written without making strings, and only when they change.
/// </summary>
public sealed class WorldLabel : Component
{
    private string _value = "";
    [NonSerialized] private int[] _codepoints = new int[8];
    [NonSerialized] private int _count;
    [NonSerialized] private bool _isNumber;
    [NonSerialized] private string? _numberPrefix;
    [NonSerialized] private int _number;
    [NonSerialized] private string? _numberText;
    // Width of the text at a font size of one, measured by whoever draws it, and for which text backend version.
    [NonSerialized] internal float EmWidth;
    [NonSerialized] internal int EmWidthVersion = -1;
    [NonSerialized] private bool _decoded;
    [NonSerialized] internal int RegistryIndex = -1;

    /// <summary>The text shown.</summary>
    public string Value
    {
        get
        {
            if (!_isNumber) return _value;
            return _numberText ??= _numberPrefix + _number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        set
        {
            value ??= "";
            if (!_isNumber && _decoded && string.Equals(value, _value, StringComparison.Ordinal)) return;
            _isNumber = false;
            _value = value;
            Decode(value);
        }
    }

    /// <summary>Shows <paramref name="prefix"/> then the number ("+25", "x2", "37"); does nothing when both are unchanged.</summary>
    public void SetNumber(int number, string prefix = "")
    {
        prefix ??= "";
        if (_isNumber && number == _number && ReferenceEquals(prefix, _numberPrefix)) return;
        if (_isNumber && number == _number && string.Equals(prefix, _numberPrefix, StringComparison.Ordinal))
        {
            _numberPrefix = prefix;
            return;
        }
        _isNumber = true;
        _number = number;
        _numberPrefix = prefix;
        _numberText = null;
        var n = 0;
        foreach (var rune in prefix.EnumerateRunes()) Put(ref n, rune.Value);
        var digits = number == 0 ? 1 : 0;
        long magnitude = Math.Abs((long)number);
        for (var m = magnitude; m > 0; m /= 10) digits++;
        if (number < 0) Put(ref n, '-');
        for (var i = 0; i < digits; i++) Put(ref n, '0');
        for (var i = n - 1; i >= n - digits; i--)
        {
            _codepoints[i] = '0' + (int)(magnitude % 10);
            magnitude /= 10;
        }
        _count = n;
        _decoded = true;
        EmWidthVersion = -1;
    }

    /// <summary>Em height in world units, or in canvas units with <see cref="FixedScreenSize"/>.</summary>
    public float FontSize { get; set; } = 0.6f;

    /// <summary>Keeps the label the same size on screen at any distance.</summary>
    public bool FixedScreenSize { get; set; }

    /// <summary>Bounds of the on-screen size (canvas units) of a label sized in world units; 0 leaves it free.</summary>
    public float MinScreenSize { get; set; }

    /// <summary>
    /// Left out while a nearer label that gives way too would overlap it (rows of gate numbers far down the road),
    /// and drawn again once they part.
    /// </summary>
    public bool GivesWay { get; set; }

    /// <summary>Beyond this view depth the label is not drawn (0: always drawn), so far labels do not crowd the view.</summary>
    public float MaxDistance { get; set; }
    public float MaxScreenSize { get; set; }

    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.FromHex("#1E2A3A");

    /// <summary>Outline thickness as a fraction of the font size; 0 draws none.</summary>
    public float OutlineWidth { get; set; } = 0.08f;

    /// <summary>A rounded plate behind the text; clear draws none.</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>World offset from the object's position.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Screen offset after projection, canvas units, y down.</summary>
    public Vector2 ScreenOffset { get; set; }

    internal ReadOnlySpan<int> Codepoints
    {
        get
        {
            if (!_decoded) Decode(_value);
            return _codepoints.AsSpan(0, _count);
        }
    }

    internal int[] CodepointBuffer => _codepoints;

    /// <summary>Where the label's centre lands (game-view pixels) and its font size there (canvas units); false when hidden.</summary>
    public bool TryProject(Camera camera, out Vector2 screen, out float fontSize) =>
        TryProject(new WorldLabelProjector(camera), out screen, out fontSize, out _);

    internal bool TryProject(in WorldLabelProjector projector, out Vector2 screen, out float fontSize, out float depth)
    {
        fontSize = 0;
        if (!projector.Project(Transform.Position + Offset, out screen, out depth)) return false;
        if (MaxDistance > 0 && depth > MaxDistance) return false;
        if (FixedScreenSize) fontSize = FontSize;
        else
        {
            fontSize = FontSize * projector.PixelsPerWorldUnit(depth) / Screen.CanvasScale;
            if (MinScreenSize > 0) fontSize = MathF.Max(fontSize, MinScreenSize);
            if (MaxScreenSize > 0) fontSize = MathF.Min(fontSize, MaxScreenSize);
        }
        screen += ScreenOffset * Screen.CanvasScale;
        return fontSize > 0.5f;
    }

    private void Decode(string text)
    {
        var n = 0;
        foreach (var rune in text.EnumerateRunes()) Put(ref n, rune.Value);
        _count = n;
        _decoded = true;
        EmWidthVersion = -1;
    }

    private void Put(ref int n, int codepoint)
    {
        if (n == _codepoints.Length) Array.Resize(ref _codepoints, n * 2);
        _codepoints[n++] = codepoint;
    }

    protected internal override void OnEnable() => WorldLabelRegistry.Add(this);
    protected internal override void OnDisable() => WorldLabelRegistry.Remove(this);
}
