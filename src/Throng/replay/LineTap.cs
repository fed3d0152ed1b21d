/*
 * Forwards each character to the inner writer while gathering a copy of the current line. The
 * newline that completes a line hands it to the callback, without its line end and before the
 * write returns.
 */
namespace Throng.Replay;

using System.Text;

/// <summary>Passes text on to another writer and hands over every whole line written through it.</summary>
public sealed class LineTap(TextWriter inner, Action<string> onLine) : TextWriter
{
    private readonly StringBuilder _line = new();

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        inner.Write(value);
        if (value == '\n')
        {
            var line = _line.ToString().TrimEnd('\r');
            // Cleared before the callback, so anything the callback writes here begins a new line.
            _line.Clear();
            onLine(line);
        }
        else _line.Append(value);
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        foreach (var c in value) Write(c);
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        Write('\n');
    }

    public override void Flush() => inner.Flush();
}
