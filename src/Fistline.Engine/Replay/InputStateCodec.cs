/*
 * Packs one frame of input into a replay stream and restores it. Write and Read walk the fields in
 * the same order, and the stream holds no field names or array lengths, so a change to one needs
 * the same change in the other. RunPlayer calls Read only for frames whose marker is not zero, and
 * keeps its InputState unchanged for the others.
 */
using System.Numerics;

namespace Fistline.Engine;

/// <summary>Writes and reads an <see cref="InputState"/> compactly: buttons as bits, positions and axes as floats.</summary>
internal static class InputStateCodec
{
    public static void Write(BinaryWriter w, InputState s)
    {
        WriteBits(w, s.keys);
        WriteBits(w, s.mouseButtons);
        Write(w, s.mousePosition);
        Write(w, s.mouseDelta);
        w.Write(s.mouseWheel);
        w.Write(s.gamepadConnected);
        WriteBits(w, s.gamepadButtons);
        foreach (var a in s.gamepadAxes) w.Write(a);
        // The count is stored in one byte, so touches past the first 255 are left out; with 300
        // touches, 255 are written.
        var touches = Math.Min(s.touches.Count, byte.MaxValue);
        w.Write((byte)touches);
        for (var i = 0; i < touches; i++)
        {
            w.Write(s.touches[i].id);
            Write(w, s.touches[i].position);
        }
        w.Write(s.screenWidth);
        w.Write(s.screenHeight);
    }

    public static void Read(BinaryReader r, InputState s)
    {
        ReadBits(r, s.keys);
        ReadBits(r, s.mouseButtons);
        s.mousePosition = ReadVector(r);
        s.mouseDelta = ReadVector(r);
        s.mouseWheel = r.ReadSingle();
        s.gamepadConnected = r.ReadBoolean();
        ReadBits(r, s.gamepadButtons);
        for (var i = 0; i < s.gamepadAxes.Length; i++) s.gamepadAxes[i] = r.ReadSingle();
        s.touches.Clear();
        int count = r.ReadByte();
        // Arguments are evaluated left to right, so the id is read before the position, as Write
        // stored them.
        for (var i = 0; i < count; i++) s.touches.Add(new TouchPoint(r.ReadInt32(), ReadVector(r)));
        s.screenWidth = r.ReadInt32();
        s.screenHeight = r.ReadInt32();
    }

    public static bool Same(InputState a, InputState b)
    {
        // Spans compare the arrays by content; comparing the arrays themselves would only compare
        // references.
        if (!a.keys.AsSpan().SequenceEqual(b.keys) || !a.mouseButtons.AsSpan().SequenceEqual(b.mouseButtons)
            || !a.gamepadButtons.AsSpan().SequenceEqual(b.gamepadButtons) || !a.gamepadAxes.AsSpan().SequenceEqual(b.gamepadAxes))
            return false;
        if (a.mousePosition != b.mousePosition || a.mouseDelta != b.mouseDelta || a.mouseWheel != b.mouseWheel
            || a.gamepadConnected != b.gamepadConnected || a.screenWidth != b.screenWidth || a.screenHeight != b.screenHeight)
            return false;
        if (a.touches.Count != b.touches.Count) return false;
        for (var i = 0; i < a.touches.Count; i++)
            if (a.touches[i] != b.touches[i]) return false;
        return true;
    }

    /// <summary>
    /// Bit j of byte n holds entry 8n + j, and a last partial byte is padded with zeros: 10 entries
    /// take 2 bytes, and entry 9 is bit 1 of the second.
    /// </summary>
    private static void WriteBits(BinaryWriter w, bool[] bits)
    {
        for (var i = 0; i < bits.Length; i += 8)
        {
            byte b = 0;
            for (var j = 0; j < 8 && i + j < bits.Length; j++)
                if (bits[i + j]) b |= (byte)(1 << j);
            w.Write(b);
        }
    }

    /// <summary>
    /// The array's own length decides how many bytes are consumed, so it must equal the length used
    /// when writing, or all later fields shift. Each entry is overwritten, true or false, so
    /// nothing stays from the previous frame.
    /// </summary>
    private static void ReadBits(BinaryReader r, bool[] bits)
    {
        for (var i = 0; i < bits.Length; i += 8)
        {
            var b = r.ReadByte();
            for (var j = 0; j < 8 && i + j < bits.Length; j++) bits[i + j] = (b & (1 << j)) != 0;
        }
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
