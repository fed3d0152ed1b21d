namespace Throng.Bench;

/// <summary>A bench could not set up what it measures (a shader, a window): it ends with one line saying so.</summary>
internal sealed class BenchSetupException(string message) : Exception(message);
