/*
 * Decodes a PNG into one RGBA byte array that the indexer reads pixel by pixel. Decode walks the
 * chunks, takes size and format from IHDR, joins the IDAT data, inflates it and hands the rows to
 * Unfilter. Unfilter undoes the prediction in each row and widens RGB to RGBA, so callers see four
 * channels either way. An unsupported format or too few inflated bytes ends in an
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Raceforms.Desktop.Tests;

/// <summary>
/// A tiny PNG reader for what the program writes: 8-bit RGB or RGBA, not interlaced. Enough to
/// look at a screenshot's pixels in a test without an imaging package.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In an image 10 pixels wide, x 3 and y 2 start at (2 × 10 + 3) × 4 = 92. Callers must
            // keep x below Width, since a larger one can land in the next row.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= file.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte
            // checksum, which is not verified here.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    channels = ReadFormat(bitDepth: data[8], colourType: data[9], interlace: data[12]);
                    break;
                case "IDAT":
                    // One compressed stream may be cut into several IDAT chunks at any byte, so
                    // they are joined in file order before inflating.
                    compressed.Write(data);
                    break;
            }

            // The 12 covers length, type and checksum: a 13-byte IHDR at 8 puts the next chunk at
            // 33.
            pos += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }

        // Both sizes keep their zero when no IHDR was met, so that case ends here too.
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("PNG without a header");
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static int ReadFormat(byte bitDepth, byte colourType, byte interlace)
    {
        // Colour type 2 is RGB and 6 is RGBA; the result is the number of bytes per pixel.
        if (bitDepth != 8 || interlace != 0 || colourType is not (2 or 6))
        {
            throw new InvalidDataException($"unsupported PNG: depth {bitDepth}, colour type {colourType}, interlace {interlace}");
        }

        return colourType == 6 ? 4 : 3;
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row has one filter byte before its pixels, so 10 RGB pixels take 31 bytes.
        if (raw.Length < height * (stride + 1))
        {
            throw new InvalidDataException("PNG image data is short");
        }

        // The row above the first counts as zeros, which a new array already holds.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var rowStart = y * (stride + 1);
            var filter = raw[rowStart];
            for (var i = 0; i < stride; i++)
            {
                // Prediction uses the same channel of the neighbouring pixel, which lies channels
                // bytes back; left of the first pixel counts as zero.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                var value = raw[rowStart + 1 + i];
                // PNG filters work modulo 256 and the cast drops the overflow: value 200 with left
                // 100 makes 300, stored as 44.
                current[i] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + (left + up) / 2,
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }

            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20 and 15 that sum is 15, so c wins with
    /// distance 0. Ties go to a, then b, and that order must match the encoder's or the pixels come
    /// out wrong.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
