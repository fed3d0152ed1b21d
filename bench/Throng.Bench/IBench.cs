namespace Throng.Bench;
/// <summary>
/// One benchmark: measures the engine path and a bare baseline in the same run, prints its figures, and ends with
/// one line "&lt;name&gt; ratio &lt;what&gt; = x.xx".
/// </summary>
public interface IBench
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}
