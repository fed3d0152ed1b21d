namespace Throng.Infrastructure;

public enum TypeMathSymbol
{
    ADD = 0,
    MULTIPLY = 1,
}

/// <summary>Values of one gate: entry i describes side i (one or two sides).</summary>
public sealed class DataGate
{
    public List<TypeMathSymbol> symbols = new();
    public List<int> values = new();

    /// <summary>A side's symbol as game.json writes it: the stored names "ADD" and "MULTIPLY".</summary>
    public static bool TryParseSymbol(string? text, out TypeMathSymbol symbol)
    {
        symbol = text switch { "ADD" => TypeMathSymbol.ADD, "MULTIPLY" => TypeMathSymbol.MULTIPLY, _ => (TypeMathSymbol)(-1) };
        return symbol is TypeMathSymbol.ADD or TypeMathSymbol.MULTIPLY;
    }

    public DataGate() { }

    public DataGate(IEnumerable<TypeMathSymbol> symbols, IEnumerable<int> values)
    {
        this.symbols = symbols.ToList();
        this.values = values.ToList();
    }

    public int SideCount => Math.Min(symbols.Count, values.Count);

    /// <summary>The same record with its two sides swapped.</summary>
    public DataGate Mirror() =>
        SideCount < 2 ? new DataGate(symbols, values) : new DataGate(new[] { symbols[1], symbols[0] }, new[] { values[1], values[0] });

    public override string ToString() =>
        string.Join(" | ", Enumerable.Range(0, SideCount).Select(i => (symbols[i] == TypeMathSymbol.ADD ? "+" : "x") + values[i]));
}
