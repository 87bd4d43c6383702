/*
 * Reads, measures and writes PNG pictures so that tests can judge what was drawn. Read collects
 * the compressed chunks, inflates them and undoes the row filters; FromRgb wraps bytes already in
 * memory. Both end in the private constructor with tightly packed rows from the top, Channels
 * bytes to a pixel, and Grey, HasContent and Write rely on that layout. Write goes the other way,
 * through WriteChunk and Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.SmokeTests;

/// <summary>Just enough of a PNG reader for 8-bit, non-interlaced grey, RGB and RGBA pictures.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// With one or two channels the first byte is already the grey level. Otherwise the weights add
    /// up to 1000, so white stays 255 and pure red gives 255 * 299 / 1000 = 76; alpha is ignored.
    /// </summary>
    public byte Grey(int x, int y)
    {
        var i = (y * Width + x) * Channels;
        if (Channels < 3)
            return Pixels[i];
        return (byte)((Pixels[i] * 299 + Pixels[i + 1] * 587 + Pixels[i + 2] * 114) / 1000);
    }

    /// <summary>Counts of each grey level over every <paramref name="step"/>-th pixel in both directions.</summary>
    public int[] GreyHistogram(int step = 4)
    {
        // Step must be above zero, or the loops would not advance. With the default of 4, a
        // 1280×720 picture gives 320 * 180 = 57600 samples.
        var histogram = new int[256];
        for (var y = 0; y < Height; y += step)
            for (var x = 0; x < Width; x += step)
                histogram[Grey(x, y)]++;
        return histogram;
    }

    /// <summary>True when no grey level covers 90 % of the picture and more than 8 levels appear.</summary>
    public bool HasContent(out string description)
    {
        var histogram = GreyHistogram();
        var total = histogram.Sum();
        var commonest = histogram.Max();
        var distinct = histogram.Count(n => n > 0);
        description = $"{distinct} grey levels, the commonest covers {100.0 * commonest / total:F0}%";
        // Both limits are strict: at least 9 levels are needed, and of 57600 samples the commonest
        // level must hold fewer than 51840.
        return commonest < total * 0.9 && distinct > 8;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G')
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Chunks start after the 8-byte signature.
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte
            // checksum. The length counts the body alone, hence the step of 12 + length: a 13-byte
            // IHDR at 8 leads to the next chunk at 33.
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0)
                    throw new InvalidDataException("only 8-bit non-interlaced pictures are read");
                // Maps the colour type to bytes per pixel: grey 1, RGB 3, grey with alpha 2, RGBA
                // 4.
                channels = body[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException("palette pictures are not read") };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so the bodies are joined
                // in file order before inflating.
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }
            pos += 12 + length;
        }
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte followed by stride bytes, so row y starts at y
            // * (stride + 1).
            var filter = src[y * (stride + 1)];
            var line = src.AsSpan(y * (stride + 1) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            // The row above the first counts as zeros.
            var previous = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are a to the left, b above and c above left, one whole pixel
                // apart and zero outside the picture. They come from bytes already decoded, so
                // rows and bytes must be handled in this order.
                int a = x >= channels ? output[x - channels] : 0;
                int b = previous[x];
                int c = x >= channels ? previous[x - channels] : 0;
                // Sums wrap to 8 bits: 200 + 100 = 300 is stored as 44.
                output[x] = filter switch
                {
                    0 => line[x],
                    1 => (byte)(line[x] + a),
                    2 => (byte)(line[x] + b),
                    3 => (byte)(line[x] + (a + b) / 2),
                    4 => (byte)(line[x] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown filter {filter}"),
                };
            }
        }
        return new PngImage(width, height, channels, pixels);
    }

    /// <summary>A picture of red, green and blue bytes, rows from the top.</summary>
    public static PngImage FromRgb(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 3)
            throw new ArgumentException($"{pixels.Length} bytes for a {width}×{height} picture", nameof(pixels));
        return new PngImage(width, height, 3, pixels);
    }

    /// <summary>Writes the picture as a PNG file (unfiltered rows), for looking at it.</summary>
    public void Write(string path)
    {
        using var rows = new MemoryStream();
        // The inner using closes the compressor before rows is read, because the end of the stream
        // is written only on closing; leaveOpen keeps rows usable afterwards.
        using (var z = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = Width * Channels;
            for (var y = 0; y < Height; y++)
            {
                // Filter type 0 marks the row as stored unchanged.
                z.WriteByte(0);
                z.Write(Pixels, y * stride, stride);
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        // The reverse of the mapping in Read, from channel count back to colour type.
        header[9] = Channels switch { 1 => 0, 2 => 4, 3 => 2, _ => 6 };
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", rows.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream file, string type, byte[] body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        file.Write(number);
        // Type and body are put in one array because the checksum covers both, but not the length.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        file.Write(number);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: start with all ones, take the low bit first, invert at the
    /// end.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
