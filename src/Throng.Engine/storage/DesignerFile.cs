namespace Throng.Engine.Storage;

using Throng.Engine.Core;

/// <summary>Values read from one designer file: where the shipped file is and how to read one.</summary>
public interface IDesignerFile<TSelf> where TSelf : class, IDesignerFile<TSelf>
{
    /// <summary>The full path of the file <see cref="DesignerFile{T}.Current"/> reads.</summary>
    static abstract string FilePath { get; }

    /// <summary>Reads a file; whatever is missing or bad keeps its default (and is logged), so this never fails.</summary>
    static abstract TSelf Load(string path);
}

/// <summary>
/// The values of a designer file in use: read once on first use, replaced by <see cref="Use"/>. They are held in
/// <see cref="Services"/>, so <see cref="Runtime.Reset"/> forgets them and the next use reads the file again.
/// </summary>
public static class DesignerFile<T> where T : class, IDesignerFile<T>
{
    private sealed class Held
    {
        public T? Values;
    }

    public static T Current => Services.Get<Held>().Values ??= T.Load(T.FilePath);

    /// <summary>Puts <paramref name="values"/> in use; null makes the next use read the file again.</summary>
    public static void Use(T? values) => Services.Get<Held>().Values = values;
}
