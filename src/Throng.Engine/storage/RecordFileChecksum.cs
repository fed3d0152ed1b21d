namespace Throng.Engine.Storage;

using System.Buffers.Binary;

/// <summary>
/// The trailer after a record's message end: "RCK1" and the CRC-32 (IEEE, little-endian) of every byte before it.
/// The stream format itself has no check, so without it a flipped bit in a number loads as a valid, wrong value.
/// </summary>
internal static class RecordFileChecksum
{
    public const int Length = 8;
    private static ReadOnlySpan<byte> Magic => "RCK1"u8;
    private static readonly uint[] Table = BuildTable();

    public static void Append(Stream stream, ReadOnlySpan<byte> payload)
    {
        Span<byte> trailer = stackalloc byte[Length];
        Magic.CopyTo(trailer);
        BinaryPrimitives.WriteUInt32LittleEndian(trailer[4..], Crc32(payload));
        stream.Write(trailer);
    }

    /// <summary>True when <paramref name="file"/> ends in a trailer (whether or not its checksum matches).</summary>
    public static bool HasTrailer(ReadOnlySpan<byte> file) => file.Length > Length && file[^Length..^4].SequenceEqual(Magic);

    public static bool Matches(ReadOnlySpan<byte> file) =>
        BinaryPrimitives.ReadUInt32LittleEndian(file[^4..]) == Crc32(file[..^Length]);

    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
