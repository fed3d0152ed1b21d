namespace Throng.Engine.UI;
/// <summary>Headless metrics: Latin glyphs 0.55 em, CJK glyphs a full em.</summary>
public sealed class ApproximateTextBackend : ITextBackend
{
    public static readonly ApproximateTextBackend Instance = new();

    public float Advance(int codepoint, float fontSize) => (TextBackend.IsWide(codepoint) ? 1f : 0.55f) * fontSize;

    public float Spacing(float fontSize) => 0f;
}
