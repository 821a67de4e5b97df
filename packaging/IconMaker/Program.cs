/*
 * Draws one picture at eight pixel sizes and packs the results into two PNG files, a Windows ICO
 * and an Apple ICNS. The top-level code runs first: it renders each size to RGBA bytes, encodes
 * those as PNG and keeps them in a dictionary keyed by size, then hands the finished PNGs to the
 * container writers. The containers store PNG bytes unchanged, so encoding has to come before
 * packing. Nothing is read from disk, and files of the same name in the target folder are
 * overwritten.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

// The icon: a wolf sitting on a hill, howling at a big moon, on a dusk sky in a rounded square.
// Shapes are in a unit square (y down) and painted in order with 4x4 supersampling.
string outDir = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(outDir);

var pngs = new Dictionary<int, byte[]>();
// Every size looked up in the dictionary below must be in this list, or the lookup throws
// KeyNotFoundException.
foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512, 1024 })
{
    pngs[size] = Png.Encode(size, size, Icon.Render(size));
}

File.WriteAllBytes(Path.Combine(outDir, "howlwood.png"), pngs[256]);
File.WriteAllBytes(Path.Combine(outDir, "howlwood-512.png"), pngs[512]);
// The two lists pair up by position, and the sizes are written to the directory without being
// checked against the images.
File.WriteAllBytes(Path.Combine(outDir, "howlwood.ico"), Containers.Ico([pngs[16], pngs[32], pngs[48], pngs[64], pngs[128], pngs[256]], [16, 32, 48, 64, 128, 256]));
File.WriteAllBytes(Path.Combine(outDir, "howlwood.icns"), Containers.Icns(pngs[128], pngs[256], pngs[512], pngs[1024]));
Console.WriteLine("icon written to " + Path.GetFullPath(outDir));

internal static class Icon
{
    /// <summary>
    /// Outline points in drawing order; the last joins back to the first, so the start point is not
    /// repeated. Reordering them changes the shape.
    /// </summary>
    private static readonly Vector2[] Wolf =
    [
        new(0.30f, 0.87f), new(0.24f, 0.78f), new(0.245f, 0.66f), new(0.29f, 0.56f), new(0.35f, 0.47f),
        new(0.38f, 0.37f), new(0.39f, 0.30f), new(0.375f, 0.165f), new(0.425f, 0.225f), new(0.445f, 0.19f),
        new(0.465f, 0.245f), new(0.575f, 0.15f), new(0.605f, 0.135f), new(0.62f, 0.155f), new(0.575f, 0.205f),
        new(0.535f, 0.245f), new(0.58f, 0.235f), new(0.585f, 0.25f), new(0.535f, 0.29f), new(0.515f, 0.32f),
        new(0.53f, 0.35f), new(0.505f, 0.375f), new(0.525f, 0.41f), new(0.495f, 0.445f), new(0.50f, 0.60f),
        new(0.515f, 0.80f), new(0.565f, 0.87f),
    ];

    private static readonly Vector2[] Tail =
    [
        new(0.29f, 0.86f), new(0.20f, 0.85f), new(0.12f, 0.78f), new(0.10f, 0.70f), new(0.16f, 0.76f),
        new(0.24f, 0.79f), new(0.285f, 0.78f),
    ];

    public static byte[] Render(int size)
    {
        var rgba = new byte[size * size * 4];
        const int ss = 4;
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < ss; sy++)
                {
                    for (int sx = 0; sx < ss; sx++)
                    {
                        // Samples sit at the centres of a 4x4 grid inside the pixel, at offsets
                        // 0.125, 0.375, 0.625 and 0.875. Dividing by size makes the drawing
                        // independent of resolution.
                        var p = new Vector2((px + (sx + 0.5f) / ss) / size, (py + (sy + 0.5f) / ss) / size);
                        sum += Shade(p);
                    }
                }

                sum /= ss * ss;
                int i = (py * size + px) * 4;
                // Premultiplied sum back to straight alpha.
                float a = sum.W;
                // On an edge where 8 of 16 samples hit, alpha is 0.5 and the colour sum is halved
                // too, so dividing restores the full colour and avoids a dark fringe. The zero
                // test prevents 0/0 in empty pixels.
                rgba[i] = ToByte(a > 0f ? sum.X / a : 0f);
                rgba[i + 1] = ToByte(a > 0f ? sum.Y / a : 0f);
                rgba[i + 2] = ToByte(a > 0f ? sum.Z / a : 0f);
                rgba[i + 3] = ToByte(a);
            }
        }

        return rgba;
    }

    // Premultiplied colour of one sample point.
    private static Vector4 Shade(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.04f, 0.2f))
        {
            return Vector4.Zero;
        }

        // Dusk: deep blue at the top to a warm violet and amber near the horizon.
        Vector3 top = new(0.10f, 0.13f, 0.30f);
        Vector3 mid = new(0.36f, 0.24f, 0.46f);
        Vector3 low = new(0.93f, 0.55f, 0.32f);
        // The two blends meet at y = 0.6, where both give mid. At y = 0.75 the second factor is
        // 0.5. Lerp does not clamp, but the hill covers the sky before the factor reaches 1.
        Vector3 c = p.Y < 0.6f ? Vector3.Lerp(top, mid, p.Y / 0.6f) : Vector3.Lerp(mid, low, (p.Y - 0.6f) / 0.3f);

        // The moon with a soft halo.
        float d = Vector2.Distance(p, new Vector2(0.64f, 0.36f));
        // Falls from 1 at the moon's rim (0.24) to 0 at distance 0.36. Inside the rim it exceeds
        // 1, which is harmless because the disc then replaces the colour.
        float halo = MathF.Max(0f, 1f - (d - 0.24f) / 0.12f);
        c = Vector3.Lerp(c, new Vector3(0.98f, 0.93f, 0.75f), 0.35f * halo * halo);
        if (d < 0.24f)
        {
            c = new Vector3(0.99f, 0.95f, 0.80f);
            // Two faint craters.
            if (Vector2.Distance(p, new Vector2(0.72f, 0.30f)) < 0.045f || Vector2.Distance(p, new Vector2(0.68f, 0.46f)) < 0.03f)
            {
                c = new Vector3(0.90f, 0.85f, 0.70f);
            }
        }

        // A few stars.
        foreach (var s in new Vector2[] { new(0.18f, 0.18f), new(0.28f, 0.10f), new(0.14f, 0.40f), new(0.88f, 0.16f), new(0.90f, 0.60f) })
        {
            if (Vector2.Distance(p, s) < 0.012f)
            {
                c = new Vector3(1f, 0.97f, 0.85f);
            }
        }

        // The hill, then the wolf on it.
        var silhouette = new Vector3(0.07f, 0.08f, 0.13f);
        // A parabola with its crest at x = 0.45, where the ground starts at y = 0.81; further out
        // the edge sinks towards 0.86.
        float hill = (p.X - 0.45f) / 0.75f;
        if (p.Y > 0.86f - 0.05f * (1f - hill * hill))
        {
            c = new Vector3(0.10f, 0.12f, 0.16f);
        }

        if (Inside(Wolf, p) || Inside(Tail, p))
        {
            c = silhouette;
        }

        return new Vector4(c, 1f);
    }

    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        // Clamping finds the nearest point of an inner square from 0.24 to 0.76, and anything
        // within the radius of it is inside. So (0.05, 0.5) is in at distance 0.19, while (0.05,
        // 0.05) is out at about 0.27. Margin plus radius must not exceed 0.5, or Clamp throws.
        float lo = margin + radius;
        float hi = 1f - margin - radius;
        var q = new Vector2(Math.Clamp(p.X, lo, hi), Math.Clamp(p.Y, lo, hi));
        return Vector2.Distance(p, q) <= radius;
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts edges crossed by a ray going right; an odd count means inside. The unequal
            // comparison skips horizontal edges, so the division never hits zero, and counts a
            // shared vertex consistently.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// Clamps before the cast, since a byte cast would wrap 256 to 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

internal static class Png
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // This stream must be disposed before raw is read, because disposal writes the
            // remaining compressed data and the checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    // Each PNG row starts with a filter byte; 0 means the pixels follow
                    // unfiltered.
                    z.WriteByte(0);
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }

            Chunk(ms, "IDAT", raw.ToArray());
        }

        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        // The length counts only the data, not the type or checksum, so IEND records 0.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // One running checksum covers type and then data, but not the length. It starts with all
        // bits set and is inverted at the end, as PNG requires.
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in typeBytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFFu);
        s.Write(len);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Eight bit steps per byte value, done once so that Chunk needs one lookup per
                // byte. For n = 128, seven shifts leave 1 and the eighth yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

internal static class Containers
{
    // ICO with PNG-compressed images (read by Windows Vista and later).
    public static byte[] Ico(byte[][] images, int[] sizes)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        // Image data begins after the 6-byte header and one 16-byte entry per image: 102 for six
        // images. Each entry then moves it on by its image's length, so the data must be written
        // in the same order.
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            // One byte cannot hold 256, so the format uses 0 for it.
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }

        foreach (var img in images)
        {
            w.Write(img);
        }

        return ms.ToArray();
    }

    // ICNS with PNG entries: ic07 128, ic08 256, ic09 512, ic10 1024 (512 at 2x).
    public static byte[] Icns(byte[] p128, byte[] p256, byte[] p512, byte[] p1024)
    {
        var entries = new (string Type, byte[] Data)[] { ("ic07", p128), ("ic08", p256), ("ic09", p512), ("ic10", p1024) };
        int total = 8;
        foreach (var e in entries)
        {
            // Each entry's 8-byte header holds its type and length. The stored length includes
            // that header, so 1000 bytes of PNG are recorded as 1008.
            total += 8 + e.Data.Length;
        }

        var buf = new byte[total];
        System.Text.Encoding.ASCII.GetBytes("icns").CopyTo(buf, 0);
        BinaryPrimitives.WriteInt32BigEndian(buf.AsSpan(4), total);
        int at = 8;
        foreach (var e in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(e.Type).CopyTo(buf, at);
            BinaryPrimitives.WriteInt32BigEndian(buf.AsSpan(at + 4), 8 + e.Data.Length);
            e.Data.CopyTo(buf, at + 8);
            at += 8 + e.Data.Length;
        }

        return buf;
    }
}
