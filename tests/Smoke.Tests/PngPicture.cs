/*
 * Decodes a PNG file into a flat RGBA byte array, so tests can inspect screenshots without a
 * graphics library. Read walks the chunks, joins the compressed data, inflates it, undoes each
 * row's filter and hands the finished array to the private constructor. The indexer and the two
 * colour measures then only read that array. Pictures of another bit depth, colour type or
 * interlacing are refused with an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Chasefield.Smoke.Tests;

/// <summary>Reads the game's screenshots (8-bit RGB or RGBA, not interlaced) to look at their pixels.</summary>
public sealed class PngPicture
{
    private readonly byte[] _rgba;

    private PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y), y down from the top, as bytes.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Four bytes per pixel, row by row: (905, 600) in a picture 1280 wide starts at byte
            // 3,075,620. Callers must keep x below Width, as a larger x lands in the next row.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public static PngPicture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != (byte)'P' || data[2] != (byte)'N' || data[3] != (byte)'G') throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        for (var p = 8; p + 8 <= data.Length;)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(p));
            var type = System.Text.Encoding.ASCII.GetString(data, p + 4, 4);
            var body = data.AsSpan(p + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
                colorType = body[9];
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream, so they must be joined in file
                // order before inflating.
                idat.Write(body);
            }
            // Skips the 4-byte length, 4-byte type, body and 4-byte checksum.
            p += 12 + len;
        }
        var channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("colour type " + colorType) };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        var stride = width * channels;
        // The row above the first counts as zeros, which a new array provides. The two buffers
        // swap after each row, since filters refer to decoded bytes, not filtered ones.
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row carries one filter byte before its pixels: at 1280 RGBA pixels a row takes
            // 5,121 bytes, so row 2 starts at 10,242.
            var o = y * (stride + 1);
            var filter = src[o];
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, or 0 at the row's start.
                var a = i >= channels ? line[i - channels] : 0;
                var b = prev[i];
                var c = i >= channels ? prev[i - channels] : 0;
                var x = src[o + 1 + i];
                // Sums wrap at 256, as the format requires: 250 + 10 gives 4.
                line[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("filter " + filter),
                };
            }
            for (var xPix = 0; xPix < width; xPix++)
            {
                var d = (y * width + xPix) * 4;
                rgba[d] = line[xPix * channels];
                rgba[d + 1] = line[xPix * channels + 1];
                rgba[d + 2] = line[xPix * channels + 2];
                rgba[d + 3] = channels == 4 ? line[xPix * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngPicture(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c: for 10, 20, 15 the estimate is 15, so c wins. Ties
    /// must go to a, then b, or the decoded bytes drift from the encoder's.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Number of distinct colours after dropping the low 3 bits of each channel.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Channels shrink to 32 levels, so 200 and 207 both become 25. Alpha is left out.
        for (var i = 0; i < _rgba.Length; i += 4) seen.Add((_rgba[i] >> 3) << 10 | (_rgba[i + 1] >> 3) << 5 | _rgba[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>Share of the pixels taken by the commonest colour (same rounding).</summary>
    public double DominantShare()
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var k = (_rgba[i] >> 3) << 10 | (_rgba[i + 1] >> 3) << 5 | _rgba[i + 2] >> 3;
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        // Needs at least one pixel, as Max throws on an empty set. The cast avoids integer
        // division, which would give 0 for a share below one.
        return counts.Values.Max() / (double)(Width * Height);
    }
}
