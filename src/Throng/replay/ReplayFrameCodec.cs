/*
 * Codes a run of frames as a chain of differences, so a frame can only be decoded after all those
 * before it. Write compares a frame with the previous one, emits the flags and the changed values,
 * and then updates previous; Read applies the same bytes to a frame that still holds the one
 * before. Both sides must start from equal frames and handle the fields in the same order. Varints
 * carry the integers, and floats keep their exact bits.
 */
namespace Throng.Replay;

using System.Buffers.Binary;
using System.Numerics;

/// <summary>
/// Frames as bytes: each frame is a byte of flags saying what changed since the frame before, then only what
/// changed (floats bit for bit, counts and key codes as 7-bit varints). A frame where nothing changed is one zero
/// byte, so a long wait costs almost nothing, and the file's compression folds runs of them.
/// </summary>
public static class ReplayFrameCodec
{
    /// <summary>
    /// These bits are stored in the file and fill the whole byte, so a further field would need a
    /// different frame layout.
    /// </summary>
    [Flags]
    private enum Changed : byte
    {
        Seconds = 1, PointerHeld = 2, PointerPosition = 4, Wheel = 8, Stick = 16, Pad = 32, Keys = 64, View = 128,
    }

    /// <summary>Appends <paramref name="frame"/> as it differs from <paramref name="previous"/>, then makes previous equal to it.</summary>
    public static void Write(Stream into, ReplayFrame frame, ReplayFrame previous)
    {
        Changed c = 0;
        // Bits are compared instead of values so that 0 and -0 count as different and the replayed
        // number is identical.
        if (BitConverter.SingleToInt32Bits(frame.Seconds) != BitConverter.SingleToInt32Bits(previous.Seconds)) c |= Changed.Seconds;
        if (frame.PointerHeld != previous.PointerHeld) c |= Changed.PointerHeld;
        if (!SameBits(frame.Pointer, previous.Pointer)) c |= Changed.PointerPosition;
        // The wheel is compared with zero, not with the previous frame, because Read resets it
        // each time. Turns of 1, 1, 0 are written, written again, then left out.
        if (BitConverter.SingleToInt32Bits(frame.Wheel) != 0) c |= Changed.Wheel;
        if (!SameBits(frame.Stick, previous.Stick)) c |= Changed.Stick;
        if (frame.PadButtons != previous.PadButtons) c |= Changed.Pad;
        var toggled = 0;
        for (var k = 0; k < frame.Keys.Length; k++)
            if (frame.Keys[k] != previous.Keys[k]) toggled++;
        if (toggled > 0) c |= Changed.Keys;
        if (frame.ViewWidth != previous.ViewWidth || frame.ViewHeight != previous.ViewHeight) c |= Changed.View;

        into.WriteByte((byte)c);
        if ((c & Changed.Seconds) != 0) WriteFloat(into, frame.Seconds);
        if ((c & Changed.PointerPosition) != 0)
        {
            WriteFloat(into, frame.Pointer.X);
            WriteFloat(into, frame.Pointer.Y);
        }
        if ((c & Changed.Wheel) != 0) WriteFloat(into, frame.Wheel);
        if ((c & Changed.Stick) != 0)
        {
            WriteFloat(into, frame.Stick.X);
            WriteFloat(into, frame.Stick.Y);
        }
        if ((c & Changed.Pad) != 0) WriteVarint(into, frame.PadButtons);
        if ((c & Changed.Keys) != 0)
        {
            // Only keys whose state changed are listed. Pressing key 65 with nothing else changed
            // gives the bytes 64 (the Keys flag), 1 (the count) and 65.
            WriteVarint(into, (uint)toggled);
            for (var k = 0; k < frame.Keys.Length; k++)
                if (frame.Keys[k] != previous.Keys[k]) WriteVarint(into, (uint)k);
        }
        if ((c & Changed.View) != 0)
        {
            WriteVarint(into, (uint)frame.ViewWidth);
            WriteVarint(into, (uint)frame.ViewHeight);
        }
        // Keeps the chain going: the next call compares with this frame.
        previous.CopyFrom(frame);
    }

    /// <summary>
    /// Reads the next frame over <paramref name="frame"/> (which holds the frame before it). Answers false, with the
    /// reason, when the bytes end early or hold what no writer makes.
    /// </summary>
    public static bool Read(ReadOnlySpan<byte> bytes, ref int at, ReplayFrame frame, out string? error)
    {
        error = null;
        if (at >= bytes.Length) return Fail("the frames end early", out error);
        // From here on a failure leaves both the position and the frame partly advanced, so the
        // caller must stop decoding.
        var c = (Changed)bytes[at++];
        frame.Wheel = 0;
        if ((c & Changed.Seconds) != 0 && !ReadFloat(bytes, ref at, out frame.Seconds)) return Fail("a frame's seconds are cut off", out error);
        // The flag alone carries this change: a button has two states, so changed means flipped.
        if ((c & Changed.PointerHeld) != 0) frame.PointerHeld = !frame.PointerHeld;
        if ((c & Changed.PointerPosition) != 0 && !ReadVector(bytes, ref at, out frame.Pointer)) return Fail("a pointer position is cut off", out error);
        if ((c & Changed.Wheel) != 0 && !ReadFloat(bytes, ref at, out frame.Wheel)) return Fail("a wheel turn is cut off", out error);
        if ((c & Changed.Stick) != 0 && !ReadVector(bytes, ref at, out frame.Stick)) return Fail("a stick position is cut off", out error);
        if ((c & Changed.Pad) != 0 && !ReadVarint(bytes, ref at, out frame.PadButtons)) return Fail("pad buttons are cut off", out error);
        if ((c & Changed.Keys) != 0)
        {
            // Zero is refused because Write sets the flag only when at least one key changed.
            if (!ReadVarint(bytes, ref at, out var count) || count == 0 || count > frame.Keys.Length) return Fail("a key count is bad", out error);
            for (var i = 0u; i < count; i++)
            {
                if (!ReadVarint(bytes, ref at, out var key) || key >= frame.Keys.Length) return Fail("a key code is bad", out error);
                // Codes mark changes, not held keys, so the same code presses a key in one frame
                // and releases it in a later one.
                frame.Keys[key] = !frame.Keys[key];
            }
        }
        if ((c & Changed.View) != 0)
        {
            if (!ReadVarint(bytes, ref at, out var w) || !ReadVarint(bytes, ref at, out var h) || w is 0 or > 100_000 || h is 0 or > 100_000)
                return Fail("a view size is bad", out error);
            (frame.ViewWidth, frame.ViewHeight) = ((int)w, (int)h);
        }
        // Checked once after all the fields, so it covers new values and those carried over alike.
        if (!float.IsFinite(frame.Seconds) || frame.Seconds < 0 || !float.IsFinite(frame.Pointer.X) || !float.IsFinite(frame.Pointer.Y)
            || !float.IsFinite(frame.Wheel) || !float.IsFinite(frame.Stick.X) || !float.IsFinite(frame.Stick.Y))
            return Fail("a frame holds a number that is no number", out error);
        return true;
    }

    private static bool Fail(string why, out string? error)
    {
        error = why;
        return false;
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static void WriteFloat(Stream into, float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        into.Write(b);
    }

    /// <summary>
    /// Writes seven bits a byte, lowest first, with the top bit set while more follow. 300 becomes
    /// 0xAC, 0x02: its low seven bits are 0x2C, plus the 0x80 mark, and 300 &gt;&gt; 7 is 2.
    /// </summary>
    internal static void WriteVarint(Stream into, uint value)
    {
        while (value >= 0x80)
        {
            into.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        into.WriteByte((byte)value);
    }

    private static bool ReadFloat(ReadOnlySpan<byte> bytes, ref int at, out float value)
    {
        value = 0;
        if (at + 4 > bytes.Length) return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        return true;
    }

    private static bool ReadVector(ReadOnlySpan<byte> bytes, ref int at, out Vector2 value)
    {
        value = default;
        if (!ReadFloat(bytes, ref at, out var x) || !ReadFloat(bytes, ref at, out var y)) return false;
        value = new Vector2(x, y);
        return true;
    }

    internal static bool ReadVarint(ReadOnlySpan<byte> bytes, ref int at, out uint value)
    {
        value = 0;
        // Shifts 0, 7, 14, 21 and 28 allow five bytes, enough for 32 bits. A fifth byte that still
        // has its top bit set ends the loop and fails.
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (at >= bytes.Length) return false;
            var b = bytes[at++];
            value |= (uint)(b & 0x7f) << shift;
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }
}
