/*
 * Encodes each input snapshot as a difference from the one before. Layout turns the held state
 * into a fixed row of bytes, Write sends the runs where that row differs from the previous one,
 * and Read patches the same runs into its own previous row and has Apply turn it back into a
 * snapshot. Both sides must therefore start from Reset at the same points and handle the snapshots
 * in the same order, with none skipped. Since Write and Read share the previous row, one instance
 * should serve one direction of one stream.
 */
using System.Buffers.Binary;
using System.Numerics;
using Howlwood.Engine.Input;

namespace Howlwood.Engine.Replay;

/// <summary>
/// Writes input snapshots as the bytes that changed since the last one, and reads them back. The held
/// state (keys, buttons, axes, pointer, window) is laid out in fixed bytes and sent as runs of changed
/// bytes; typed text and touches follow whole. A still frame costs three bytes before compression.
/// </summary>
internal sealed class InputCodec
{
    /// <summary>
    /// One bit per key, rounded up to whole bytes: 9 keys would give (9 + 7) / 8 = 2.
    /// </summary>
    private static readonly int KeyBytes = ((int)KeyCode.Count + 7) / 8;
    private static readonly int PadButtonBytes = ((int)GamepadButton.Count + 7) / 8;
    private static readonly int AxisCount = (int)GamepadAxis.Count;
    /// <summary>
    /// In layout order: keys, a byte of mouse buttons, pad buttons, axes, three floats for pointer
    /// and wheel, a flag byte, and two ints for the window size. Layout and Apply must change
    /// together with this sum.
    /// </summary>
    private static readonly int FixedBytes = KeyBytes + 1 + PadButtonBytes + AxisCount * 4 + 4 * 3 + 1 + 4 * 2;

    /// <summary>
    /// The baseline for the next difference: the last row written, or the last row rebuilt when
    /// reading.
    /// </summary>
    private readonly byte[] previous = new byte[FixedBytes];
    private readonly byte[] current = new byte[FixedBytes];

    public InputCodec()
    {
        Reset();
    }

    /// <summary>Forgets the last snapshot (at the start of each chunk, so chunks decode on their own).</summary>
    public void Reset() => Layout(new InputSnapshot(), previous);

    public void Write(BinaryWriter w, InputSnapshot s)
    {
        Layout(s, current);
        // The run count goes ahead of the runs in the stream, so a first pass only counts them and
        // the second, with the same scan, writes them.
        int runs = 0;
        for (int i = 0; i < FixedBytes;)
        {
            if (current[i] == previous[i])
            {
                i++;
                continue;
            }

            runs++;
            while (i < FixedBytes && current[i] != previous[i])
            {
                i++;
            }
        }

        w.Write7BitEncodedInt(runs);
        int last = 0;
        for (int i = 0; i < FixedBytes;)
        {
            if (current[i] == previous[i])
            {
                i++;
                continue;
            }

            int start = i;
            while (i < FixedBytes && current[i] != previous[i])
            {
                i++;
            }

            // The gap is measured from the end of the last run, not from the row's start. Changes
            // at bytes 2, 3 and 10 give two runs: gap 2, length 2, then gap 10 - 4 = 6, length 1.
            w.Write7BitEncodedInt(start - last);
            w.Write7BitEncodedInt(i - start);
            w.Write(current, start, i - start);
            last = i;
        }

        // Only now may the baseline move on, as both passes compare against the old one.
        Array.Copy(current, previous, FixedBytes);
        w.Write7BitEncodedInt(s.TypedCharCount);
        for (int i = 0; i < s.TypedCharCount; i++)
        {
            w.Write7BitEncodedInt(s.GetTypedChar(i));
        }

        w.Write7BitEncodedInt(s.TouchCount);
        for (int i = 0; i < s.TouchCount; i++)
        {
            w.Write(s.GetTouchId(i));
            var p = s.GetTouchPosition(i);
            w.Write(p.X);
            w.Write(p.Y);
        }
    }

    public void Read(BinaryReader r, InputSnapshot into)
    {
        int runs = r.Read7BitEncodedInt();
        int at = 0;
        for (int k = 0; k < runs; k++)
        {
            at += r.Read7BitEncodedInt();
            int length = r.Read7BitEncodedInt();
            // Write never produces an empty run or one past the row's end, so such values mean
            // damaged data and stop the read before the row is patched with them.
            if (at < 0 || length <= 0 || at + length > FixedBytes)
            {
                throw new InvalidDataException("an input change out of range");
            }

            if (r.Read(previous, at, length) != length)
            {
                throw new EndOfStreamException();
            }

            at += length;
        }

        // Must come before the text and touches are added, because Apply begins by clearing the
        // snapshot.
        Apply(previous, into);
        int typed = r.Read7BitEncodedInt();
        for (int i = 0; i < typed; i++)
        {
            into.AddTypedChar((char)r.Read7BitEncodedInt());
        }

        int touches = r.Read7BitEncodedInt();
        if (touches > InputSnapshot.MaxTouches)
        {
            throw new InvalidDataException("too many touches");
        }

        for (int i = 0; i < touches; i++)
        {
            int id = r.ReadInt32();
            float x = r.ReadSingle();
            float y = r.ReadSingle();
            into.AddTouch(id, new Vector2(x, y));
        }
    }

    private static void Layout(InputSnapshot s, byte[] b)
    {
        // The bits below are only ever switched on, so without this a released key would stay held
        // from the buffer's last use.
        Array.Clear(b);
        int at = 0;
        for (int k = 0; k < (int)KeyCode.Count; k++)
        {
            if (s.IsKeyHeld((KeyCode)k))
            {
                // The upper bits of k pick the byte and the lower three the bit: key 10 lands in
                // byte 1 as mask 4.
                b[at + (k >> 3)] |= (byte)(1 << (k & 7));
            }
        }

        at += KeyBytes;
        for (int m = 0; m < 3; m++)
        {
            if (s.IsMouseButtonHeld((MouseButton)m))
            {
                b[at] |= (byte)(1 << m);
            }
        }

        at++;
        for (int k = 0; k < (int)GamepadButton.Count; k++)
        {
            if (s.IsGamepadButtonHeld((GamepadButton)k))
            {
                b[at + (k >> 3)] |= (byte)(1 << (k & 7));
            }
        }

        at += PadButtonBytes;
        for (int a = 0; a < AxisCount; a++)
        {
            PutFloat(b, ref at, s.GetGamepadAxis((GamepadAxis)a));
        }

        PutFloat(b, ref at, s.MousePosition.X);
        PutFloat(b, ref at, s.MousePosition.Y);
        PutFloat(b, ref at, s.MouseWheel);
        // Mouse present and gamepad connected without focus gives 1 + 4 = 5.
        b[at++] = (byte)((s.MousePresent ? 1 : 0) | (s.Focused ? 2 : 0) | (s.GamepadConnected ? 4 : 0));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), s.WindowWidth);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at + 4), s.WindowHeight);
    }

    /// <summary>
    /// Reads the fields in exactly the order and widths Layout wrote them; a step moved in one only
    /// would shift every field after it.
    /// </summary>
    private static void Apply(byte[] b, InputSnapshot s)
    {
        s.Clear();
        int at = 0;
        for (int k = 0; k < (int)KeyCode.Count; k++)
        {
            s.SetKey((KeyCode)k, (b[at + (k >> 3)] & (1 << (k & 7))) != 0);
        }

        at += KeyBytes;
        for (int m = 0; m < 3; m++)
        {
            s.SetMouseButton((MouseButton)m, (b[at] & (1 << m)) != 0);
        }

        at++;
        for (int k = 0; k < (int)GamepadButton.Count; k++)
        {
            s.SetGamepadButton((GamepadButton)k, (b[at + (k >> 3)] & (1 << (k & 7))) != 0);
        }

        at += PadButtonBytes;
        for (int a = 0; a < AxisCount; a++)
        {
            s.SetGamepadAxis((GamepadAxis)a, GetFloat(b, ref at));
        }

        float x = GetFloat(b, ref at);
        float y = GetFloat(b, ref at);
        s.MousePosition = new Vector2(x, y);
        s.MouseWheel = GetFloat(b, ref at);
        byte flags = b[at++];
        s.MousePresent = (flags & 1) != 0;
        s.Focused = (flags & 2) != 0;
        s.GamepadConnected = (flags & 4) != 0;
        s.WindowWidth = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
        s.WindowHeight = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
    }

    /// <summary>
    /// Stores the float's exact bits and moves the offset on to the next field. Runs compare bytes,
    /// not whole floats: going from 1 to 2 changes only the upper two of the four bytes.
    /// </summary>
    private static void PutFloat(byte[] b, ref int at, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(at), v);
        at += 4;
    }

    private static float GetFloat(byte[] b, ref int at)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(at));
        at += 4;
        return v;
    }
}
