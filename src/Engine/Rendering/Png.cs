/*
 * Converts between textures and PNG bytes held in memory. Encode filters each pixel row,
 * compresses the rows into one zlib stream and wraps it in chunks through WriteChunk, which adds
 * the checksum from Crc and its table. Decode walks the chunks, gathers the compressed data, then
 * inflates it row by row, and Unfilter restores each row with the help of the one before it. The
 * result is expanded to RGBA whatever the source layout, and input it does not support raises
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ringside.Rendering;

/// <summary>PNG encoding (RGBA, 8 bits) and decoding of 8-bit, non-interlaced images.</summary>
public static class Png
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Reads the pixels as four bytes each, with rows packed one after another and no padding
    /// between them.
    /// </summary>
    public static byte[] Encode(Texture texture, CompressionLevel level = CompressionLevel.Fastest)
    {
        int w = texture.Width, h = texture.Height, stride = w * 4;
        var src = texture.Pixels;
        using var output = new MemoryStream(src.Length / 4 + 1024);
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = header[11] = header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);

        using var raw = new MemoryStream();
        // The zlib stream must be disposed before the bytes are used, since that flushes the last
        // block and its checksum; leaveOpen keeps the memory stream readable afterwards.
        using (var z = new ZLibStream(raw, level, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            var alt = new byte[stride + 1];
            for (int y = 0; y < h; y++)
            {
                int o = y * stride;
                // Of "sub" and "up", keep whichever leaves the smaller residue: photos of a
                // 3D scene shrink to about half against no filter.
                row[0] = 1;
                long sumSub = 0;
                for (int i = 0; i < stride; i++)
                {
                    byte left = i >= 4 ? src[o + i - 4] : (byte)0;
                    // The difference wraps modulo 256, and the decoder's addition wraps back: 10 -
                    // 20 is stored as 246, and 246 + 20 gives 10 again.
                    byte v = (byte)(src[o + i] - left);
                    row[i + 1] = v;
                    // Counts a residue as its distance from zero in signed terms, so 250 (that is,
                    // -6) adds 6.
                    sumSub += v < 128 ? v : 256 - v;
                }
                // The first row has nothing above it to subtract, so it keeps "sub".
                if (y > 0)
                {
                    alt[0] = 2;
                    long sumUp = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        byte v = (byte)(src[o + i] - src[o - stride + i]);
                        alt[i + 1] = v;
                        sumUp += v < 128 ? v : 256 - v;
                    }
                    // Swapping the buffers avoids a copy. Both are refilled on the next row,
                    // filter byte included, so nothing stale is written; a tie keeps "sub".
                    if (sumUp < sumSub) (row, alt) = (alt, row);
                }
                z.Write(row);
            }
        }
        // GetBuffer returns the whole backing array, which can be longer than what was written,
        // hence the cut to Length.
        WriteChunk(output, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Decodes greyscale, RGB, palette, grey-alpha and RGBA images with 8 bits per channel.</summary>
    public static Texture Decode(ReadOnlySpan<byte> data, string name = "png")
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        // Image data may be split over several IDAT chunks that form a single zlib stream, so they
        // are joined here before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            var type = data.Slice(pos + 4, 4);
            // The 12 counts the length, type and CRC fields, four bytes each, around the body.
            if (length < 0 || pos + 12 + length > data.Length) throw new InvalidDataException("truncated PNG chunk");
            var body = data.Slice(pos + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException($"PNG with {body[8]} bits per channel is not supported");
                colorType = body[9];
                if (body[12] != 0) throw new InvalidDataException("interlaced PNG is not supported");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + length;
        }
        // Samples per pixel; a palette image has one, its index. If no header chunk was met, the
        // type is still -1 and is rejected here.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType} is not supported") };
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a size");
        if (colorType == 3 && palette == null) throw new InvalidDataException("palette PNG without a palette");

        int stride = width * channels;
        var pixels = new byte[stride * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            // Starts as zeros, which is what the filters expect as the row above the first one.
            var prev = new byte[stride];
            var cur = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                int filter = z.ReadByte();
                if (filter < 0) throw new InvalidDataException("truncated PNG image data");
                z.ReadExactly(cur);
                Unfilter(filter, cur, prev, channels);
                cur.CopyTo(pixels, y * stride);
                (prev, cur) = (cur, prev);
            }
        }

        var texture = new Texture(width, height, name);
        var dst = texture.Pixels;
        for (int i = 0, p = 0; i < width * height; i++, p += channels)
        {
            int d = i * 4;
            switch (colorType)
            {
                case 0: dst[d] = dst[d + 1] = dst[d + 2] = pixels[p]; dst[d + 3] = 255; break;
                case 4: dst[d] = dst[d + 1] = dst[d + 2] = pixels[p]; dst[d + 3] = pixels[p + 1]; break;
                case 2: dst[d] = pixels[p]; dst[d + 1] = pixels[p + 1]; dst[d + 2] = pixels[p + 2]; dst[d + 3] = 255; break;
                case 6: dst[d] = pixels[p]; dst[d + 1] = pixels[p + 1]; dst[d + 2] = pixels[p + 2]; dst[d + 3] = pixels[p + 3]; break;
                case 3:
                    int k = pixels[p];
                    // Each entry takes three bytes: a 6-byte palette holds indices 0 and 1, and
                    // index 2 would need byte 8, so it throws.
                    if (k * 3 + 2 >= palette!.Length) throw new InvalidDataException("PNG palette index out of range");
                    dst[d] = palette[k * 3]; dst[d + 1] = palette[k * 3 + 1]; dst[d + 2] = palette[k * 3 + 2];
                    // The transparency list may be shorter than the palette; entries beyond its
                    // end are opaque.
                    dst[d + 3] = paletteAlpha != null && k < paletteAlpha.Length ? paletteAlpha[k] : (byte)255;
                    break;
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Works in place from left to right, because the bytes to the left must already be restored
    /// when they are added. The previous row must be restored too, and bpp is the distance to the
    /// same channel of the pixel on the left.
    /// </summary>
    static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < cur.Length; i++) cur[i] += prev[i]; break;
            case 3:
                // The sum is taken as int, so it does not wrap before halving: 200 and 100 give
                // 150.
                for (int i = 0; i < cur.Length; i++)
                    cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour closest to left + up - upper left, with ties going to
                    // left, then up. For a = 10, b = 20, c = 12 the estimate is 18, the distances
                    // are 8, 2 and 6, and b is added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException($"unknown PNG filter {filter}");
        }
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        s.Write(type);
        s.Write(body);
        // The checksum covers type and body but not the length, and runs on from one to the other
        // as if they were one block.
        uint crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    /// <summary>
    /// Advances a running checksum without the starting value or the final inversion; the caller
    /// supplies both, which lets it chain several spans.
    /// </summary>
    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Precomputes the effect of eight single-bit steps for each byte value, so Crc needs one
    /// lookup per byte.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
