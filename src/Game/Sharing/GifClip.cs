using Ringside.Diagnostics;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Ringside.Game.Sharing;

/// <summary>
/// Writes frames as a looping animated GIF with one palette per frame, whole or not at all
/// (written aside, then renamed). When the file would be larger than allowed
/// it keeps every other frame at twice the delay, so the clip runs as long and stays smaller.
/// Safe to run off the main thread: it touches nothing but its arguments and the file.
/// </summary>
public static class GifClip
{
    public readonly record struct Result(bool Written, long Bytes, int Frames, string Error);

    /// <summary>Threads the encoder may use: one, so the game's frame and the drawing keep the rest.</summary>
    public const int EncodeThreads = 1;

    static readonly Configuration Encoding = WithThreads(EncodeThreads);

    // Wu's palettes come out of a few fixed tables; the octree builds one of its own out of small
    // objects per frame, hundreds of megabytes a clip, and the collections stop the game's frames.
    static readonly GifEncoder Encoder = new() { ColorTableMode = GifColorTableMode.Local, Quantizer = new WuQuantizer() };

    static Configuration WithThreads(int threads)
    {
        var c = Configuration.Default.Clone();
        c.MaxDegreeOfParallelism = threads;
        return c;
    }

    /// <param name="frames">RGBA rows, top row first, each of width × height × 4 bytes.</param>
    /// <param name="delay">Hundredths of a second each frame shows.</param>
    public static Result Write(IReadOnlyList<byte[]> frames, int width, int height, int delay, string path, long maxBytes)
    {
        if (frames.Count == 0) return new Result(false, 0, 0, "no frames");
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var kept = frames;
            while (true)
            {
                long bytes;
                // Straight into the file aside: a clip of megabytes never sits in memory whole.
                try { bytes = Encode(kept, width, height, delay, temp); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or ImageFormatException or OutOfMemoryException)
                {
                    File.Delete(temp);
                    return new Result(false, 0, 0, e.Message);
                }
                if (bytes <= maxBytes)
                {
                    File.Move(temp, path, overwrite: true);
                    return new Result(true, bytes, kept.Count, "");
                }
                File.Delete(temp);
                if (kept.Count < 2) return new Result(false, bytes, kept.Count, $"the clip takes {bytes} bytes, more than {maxBytes}");
                var half = new List<byte[]>(kept.Count / 2 + 1);
                for (int i = 0; i < kept.Count; i += 2) half.Add(kept[i]);
                kept = half;
                delay *= 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Share: could not write the clip {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
            return new Result(false, 0, frames.Count, e.Message);
        }
    }

    static long Encode(IReadOnlyList<byte[]> frames, int width, int height, int delay, string temp)
    {
        using var image = Image.LoadPixelData<Rgba32>(Encoding, frames[0], width, height);
        image.Metadata.GetGifMetadata().RepeatCount = 0; // loops for ever
        image.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = delay;
        for (int i = 1; i < frames.Count; i++)
        {
            using var next = Image.LoadPixelData<Rgba32>(Encoding, frames[i], width, height);
            var added = image.Frames.AddFrame(next.Frames.RootFrame);
            added.Metadata.GetGifMetadata().FrameDelay = delay;
        }
        using var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        image.SaveAsGif(file, Encoder);
        return file.Length;
    }

    /// <summary>A frame shrunk by box averaging to the given size (for the dialog's preview).</summary>
    public static byte[] Shrink(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        var dst = new byte[toWidth * toHeight * 4];
        for (int y = 0; y < toHeight; y++)
        {
            int y0 = y * height / toHeight, y1 = Math.Max(y0 + 1, (y + 1) * height / toHeight);
            for (int x = 0; x < toWidth; x++)
            {
                int x0 = x * width / toWidth, x1 = Math.Max(x0 + 1, (x + 1) * width / toWidth);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * width + sx) * 4;
                        r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; a += rgba[i + 3]; n++;
                    }
                int o = (y * toWidth + x) * 4;
                dst[o] = (byte)(r / n); dst[o + 1] = (byte)(g / n); dst[o + 2] = (byte)(b / n); dst[o + 3] = (byte)(a / n);
            }
        }
        return dst;
    }
}
