namespace Throng.Platform;

/// <summary>What a finished request brought: the body (empty on failure), its Date header, and the error if any.</summary>
internal sealed record WebAnswer(bool Ok, byte[] Body, DateTimeOffset? Date, string? ContentType, string Error)
{
    public static WebAnswer Failed(string error) => new(false, [], null, null, error);
}
