namespace Throng.Engine.Tests;

using Throng.Engine.Core;
using Throng.Engine.Storage;

// Shared by the engine's and the game's storage tests (the game's test project links this file).

/// <summary>A test with a fresh folder of its own and the log lines it wrote; the folder and the store go after it.</summary>
public abstract class FolderTest : IDisposable
{
    protected readonly string _dir;
    protected readonly List<string> _lines = new();

    protected FolderTest(string prefix)
    {
        _dir = Path.Combine(Path.GetTempPath(), $"throng-{prefix}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        Log.Quiet = true;
        Log.LineWritten += _lines.Add;
    }

    protected string PrefsPath => Path.Combine(_dir, "prefs.json");

    public virtual void Dispose()
    {
        Log.LineWritten -= _lines.Add;
        Prefs.Store = PreferenceStore.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
