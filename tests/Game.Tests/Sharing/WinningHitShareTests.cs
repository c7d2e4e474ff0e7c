using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Game.Shop;
using Ringside.Game.Tests.Match;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using Color = Ringside.Rendering.Color;
using Image = SixLabors.ImageSharp.Image;

namespace Ringside.Game.Tests.Sharing;

/// <summary>The win screen's SHARE: the last scoring hit drawn again off screen, written as an animated GIF, shown beside the still picture.</summary>
[Collection(GameStateCollection.Name)]
public sealed class WinningHitShareTests : IDisposable
{
    /// <summary>Draws nothing but a colour of its own per call, and notes the game frame of each.</summary>
    sealed class PaintingRenderer(Engine engine, bool canDraw = true) : IRenderer
    {
        /// <summary>
        /// Game frame number of each drawing; its length is also the index of the next one.
        /// </summary>
        public readonly List<long> Frames = [];
        public void Render(Engine e) { }
        public bool RenderOffscreen(Engine e, Camera camera, Texture into)
        {
            if (!canDraw) return false;
            // The count is read before the frame is added, so the first drawing gets Shade(0), the
            // second Shade(1) and so on.
            into.Fill(Shade(Frames.Count));
            Frames.Add(engine.Clock.FrameCount);
            return true;
        }
    }

    /// <summary>Keeps each drawing for a read-back in a later frame, noting the game frame of both.</summary>
    sealed class SplittingRenderer(Engine engine) : IRenderer
    {
        public readonly List<long> Drawn = [], Read = [];
        /// <summary>
        /// Index of the drawing that waits to be read back, or -1 if there is none. Reading sets it
        /// back to -1, so one drawing can be read only once.
        /// </summary>
        int _pending = -1;
        public void Render(Engine e) { }
        public bool DrawOffscreen(Engine e, Camera camera, int width, int height)
        {
            _pending = Drawn.Count;
            Drawn.Add(engine.Clock.FrameCount);
            return true;
        }
        public bool ReadOffscreen(Texture into)
        {
            // Tells the caller that nothing has been drawn since the last read; the texture is
            // left untouched.
            if (_pending < 0) return false;
            into.Fill(Shade(_pending));
            _pending = -1;
            Read.Add(engine.Clock.FrameCount);
            return true;
        }
    }

    /// <summary>
    /// Gives each clip frame a colour that tells its index: red climbs by 6 while blue falls by 6,
    /// so frame 0 is (0, 40, 250) and frame 9 is (54, 40, 196). Both stay within a byte for k up to
    /// 41.
    /// </summary>
    static Color Shade(int k) => Color.FromBytes((byte)(k * 6), 40, (byte)(250 - k * 6));

    readonly MatchFixture _m = new(realFighters: true);
    readonly RecordingClipboard _clipboard = new();
    readonly RecordingFolderOpener _folders = new();

    public WinningHitShareTests()
    {
        _m.Engine.FrameTime = 1f / 60f;
        MatchSettings.ReplayWhenHeadless = true;
        var folder = _m.Engine.DataFolderPath;
        Directory.CreateDirectory(folder);
        // Uses the sheet that opens a real ShareDialog in the scene, because the tests look that
        // dialog up. The services around it only record, so no test touches the clipboard or opens
        // a folder on the machine.
        _m.Engine.Platform = new PlatformServices(new MainThreadQueue(), new RecordingAdNetwork(), new ShareDialogSheet(_m.Engine, _clipboard, _folders),
            new RecordingUrlOpener(), new RecordingDeviceServices(folder) { PackageId = "io.ringside.test", ProductName = "Ringside Test" }, new RecordingScreenCapture());
    }

    public void Dispose()
    {
        _m.Dispose();
        try { Directory.Delete(_m.Engine.DataFolderPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    WinScreen Win(GameManager gm) => gm.SceneObject.GetComponentInChildren<WinScreen>()!;

    [Fact]
    public async Task Share_draws_the_clip_at_most_one_frame_per_game_frame_encodes_it_aside_and_opens_it_beside_the_still_picture()
    {
        var renderer = new PaintingRenderer(_m.Engine);
        // Set before the match is loaded, so drawing off screen is possible by the time SHARE is
        // pressed.
        _m.Engine.Renderer = renderer;
        var gm = _m.Load();
        _m.Engine.RunFor(2f);
        gm.Click2Win();
        _m.Engine.RunFrames(2);
        var sharer = Win(gm).SceneObject.GetComponent<WinningHitShare>()!;
        UiPointer.Press(_m.Engine, Win(gm).ShareButton!);
        while (sharer.State == WinningHitShare.Phase.Capturing) _m.Engine.RunFrames(1);
        // The loop ends with the capture phase, so a failure to draw would show up here as Failed
        // instead of Encoding.
        Assert.Equal(WinningHitShare.Phase.Encoding, sharer.State);
        Assert.Equal(WinningHitShare.Frames, renderer.Frames.Count);
        Assert.Equal(renderer.Frames.Count, renderer.Frames.Distinct().Count()); // never two draws in one frame
        // A second press while it works starts nothing more.
        UiPointer.Press(_m.Engine, Win(gm).ShareButton!);
        // The encoding runs as a task beside the game loop. Awaiting it is not enough: a further
        // frame is run before the state is expected to be Shared.
        await sharer.PendingEncode!;
        _m.Engine.RunFrames(1);
        Assert.Equal(WinningHitShare.Phase.Shared, sharer.State);
        // Still the same count as before the second press, so that press did not start another
        // capture.
        Assert.Equal(WinningHitShare.Frames, renderer.Frames.Count);

        var bytes = File.ReadAllBytes(sharer.ClipPath);
        Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(bytes, 0, 6));
        Assert.InRange(bytes.LongLength, 1, WinningHitShare.MaxBytes);
        Assert.Empty(Directory.GetFiles(_m.Engine.DataFolderPath, "*.tmp"));
        using (var gif = Image.Load<Rgba32>(bytes))
        {
            Assert.Equal((WinningHitShare.Width, WinningHitShare.Height, WinningHitShare.Frames), (gif.Width, gif.Height, gif.Frames.Count));
            // In a GIF a repeat count of 0 means that the animation loops without end.
            Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
            for (int k = 0; k < gif.Frames.Count; k += 9)
            {
                Assert.Equal(WinningHitShare.Delay, gif.Frames[k].Metadata.GetGifMetadata().FrameDelay);
                var px = gif.Frames[k][10, 10];
                var want = Shade(k);
                // The differences of all three channels are added up, so 12 is the allowance for
                // the whole pixel; the colours may shift a little when the frame is reduced to a
                // palette.
                Assert.InRange(Math.Abs(px.R - want.R8) + Math.Abs(px.G - want.G8) + Math.Abs(px.B - want.B8), 0, 12);
            }
        }

        var dialog = _m.Engine.Scene.FindObjectOfType<ShareDialog>()!;
        Assert.Equal(sharer.StillPath, dialog.FilePath);
        Assert.True(File.Exists(sharer.StillPath));
        // The preview has the size of the still picture, not that of the clip, which the dialog
        // holds separately.
        Assert.Equal((GamePicture.Width, GamePicture.Height), (dialog.Preview!.Width, dialog.Preview.Height));
        Assert.Equal("Ringside Test", dialog.Subject);
        Assert.Equal(ShareUpdated.ShareMessage + GlobalValues.rateUs + "io.ringside.test\n", dialog.ShareText);
        Assert.Equal(sharer.ClipPath, dialog.SharedClip!.FilePath);
        // Keeps the texture object on show now; ten frames of 1/60 second, about 0.17 seconds,
        // must be enough for another one to take its place.
        var shown = dialog.ClipPicture!.Texture;
        _m.Engine.RunFrames(10);
        Assert.NotSame(shown, dialog.ClipPicture.Texture); // it plays while the win screen stands still
        UiPointer.Press(_m.Engine, dialog.CloseButton);
        Assert.Null(_m.Engine.Scene.FindObjectOfType<ShareDialog>());
    }

    [Theory]
    // game frames per clip frame; whether the renderer draws and reads back in separate frames
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(WinningHitShare.DefaultDrawEvery, false)]
    [InlineData(1, true)]
    [InlineData(WinningHitShare.DefaultDrawEvery, true)]
    public async Task The_clip_holds_all_its_frames_in_order_at_the_same_delay_whatever_the_drawing_pace(int drawEvery, bool split)
    {
        var painting = new PaintingRenderer(_m.Engine);
        var splitting = new SplittingRenderer(_m.Engine);
        // One renderer draws and fills the texture in a single call, the other needs a second call
        // in a later frame; the clip has to come out the same with both.
        _m.Engine.Renderer = split ? splitting : painting;
        var gm = _m.Load();
        _m.Engine.RunFor(2f);
        gm.Click2Win();
        _m.Engine.RunFrames(2);
        var sharer = Win(gm).SceneObject.GetComponent<WinningHitShare>()!;
        // Must be set before the press, which starts the capture.
        sharer.DrawEvery = drawEvery;
        UiPointer.Press(_m.Engine, Win(gm).ShareButton!);
        while (sharer.State == WinningHitShare.Phase.Capturing) _m.Engine.RunFrames(1);
        if (split)
        {
            Assert.Equal((WinningHitShare.Frames, WinningHitShare.Frames), (splitting.Drawn.Count, splitting.Read.Count));
            // Each drawing is read back in the frame after it, never in its own, and the next waits for it.
            Assert.All(splitting.Drawn.Zip(splitting.Read), p => Assert.Equal(p.First + 1, p.Second));
            // Drawing and reading back take two game frames, so a pace of 1 still gives a gap of
            // 2: drawn in frame 100, read in 101, drawn again in 102. From a pace of 2 upwards the
            // pace itself decides.
            Assert.All(splitting.Drawn.Zip(splitting.Drawn.Skip(1)), p => Assert.Equal(Math.Max(2, drawEvery), p.Second - p.First));
        }
        else
        {
            Assert.Equal(WinningHitShare.Frames, painting.Frames.Count);
            // Pairs each drawing with the one after it. With a pace of 2, drawings fall in frames
            // 100, 102, 104, and a single uneven gap fails the test.
            Assert.All(painting.Frames.Zip(painting.Frames.Skip(1)), p => Assert.Equal(drawEvery, p.Second - p.First));
        }
        await sharer.PendingEncode!;
        _m.Engine.RunFrames(1);
        Assert.Equal(WinningHitShare.Phase.Shared, sharer.State);
        using var gif = Image.Load<Rgba32>(sharer.ClipPath);
        Assert.Equal(WinningHitShare.Frames, gif.Frames.Count);
        for (int k = 0; k < gif.Frames.Count; k++)
        {
            // The delay does not depend on the pace: slower drawing makes the capture take longer,
            // but the clip plays at the same speed.
            Assert.Equal(WinningHitShare.Delay, gif.Frames[k].Metadata.GetGifMetadata().FrameDelay);
            var px = gif.Frames[k][10, 10];
            var want = Shade(k);
            Assert.InRange(Math.Abs(px.R - want.R8) + Math.Abs(px.G - want.G8) + Math.Abs(px.B - want.B8), 0, 12);
        }
    }

    [Theory]
    [InlineData(false, true)]   // nothing to draw off screen with
    [InlineData(true, false)]   // a renderer that cannot
    public void Without_a_way_to_draw_the_clip_share_fails_and_writes_nothing(bool renderer, bool canDraw)
    {
        // In the other row the engine keeps the renderer the fixture gave it, and canDraw plays no
        // part.
        if (renderer) _m.Engine.Renderer = new PaintingRenderer(_m.Engine, canDraw);
        var gm = _m.Load();
        _m.Engine.RunFor(1f);
        gm.Click2Win();
        _m.Engine.RunFrames(2);
        var sharer = Win(gm).SceneObject.GetComponent<WinningHitShare>()!;
        UiPointer.Press(_m.Engine, Win(gm).ShareButton!);
        _m.Engine.RunFrames(3);
        Assert.Equal(WinningHitShare.Phase.Failed, sharer.State);
        Assert.False(File.Exists(sharer.ClipPath));
        Assert.Null(_m.Engine.Scene.FindObjectOfType<ShareDialog>());
        // The failed share leaves the player where he was, with the win screen still up.
        Assert.True(gm.IsWinShown);
    }

    /// <summary>
    /// Random pixels hardly compress, so the size of a clip grows nearly in step with its number of
    /// frames, which the limits below rely on. The seed makes each frame different and each run the
    /// same.
    /// </summary>
    static byte[] Noise(int w, int h, int seed)
    {
        var rnd = new Random(seed);
        var b = new byte[w * h * 4];
        rnd.NextBytes(b);
        // Every fourth byte, starting at index 3, is the alpha value; it is set to opaque so that
        // no pixel is lost to transparency.
        for (int i = 3; i < b.Length; i += 4) b[i] = 255;
        return b;
    }

    /// <summary>
    /// Each halving leaves about half the bytes. At a limit of 0.6, 4 of 8 frames fit with about
    /// 0.5; at 0.3 that is still too much, and 2 frames with about 0.25 fit. At 0.01 not even a
    /// single frame, about an eighth of the whole, would fit.
    /// </summary>
    [Theory]
    // frames, the limit as a share of the whole clip's size, frames kept (0: none written)
    [InlineData(8, 2.0, 8)]
    [InlineData(8, 0.6, 4)]
    [InlineData(8, 0.3, 2)]
    [InlineData(8, 0.01, 0)]
    public void A_clip_over_the_size_limit_keeps_every_other_frame_at_twice_the_delay_or_is_not_written(int count, double limit, int kept)
    {
        const int w = 64, h = 48;
        var frames = Enumerable.Range(0, count).Select(i => Noise(w, h, i)).ToList();
        string folder = _m.Engine.DataFolderPath, whole = Path.Join(folder, "whole.gif"), path = Path.Join(folder, "clip.gif");
        Directory.CreateDirectory(folder);
        // Written first with no effective limit, to learn the full size from which the real limit
        // is worked out.
        var full = GifClip.Write(frames, w, h, 5, whole, long.MaxValue);
        Assert.True(full.Written);
        var result = GifClip.Write(frames, w, h, 5, path, (long)(full.Bytes * limit));
        Assert.Equal(kept > 0, result.Written);
        Assert.Equal(kept > 0, File.Exists(path));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        if (kept == 0) return;
        using var gif = Image.Load<Rgba32>(path);
        Assert.Equal(kept, gif.Frames.Count);
        // Keeps the playing time: 8 frames at a delay of 5 last 40 units, as do 4 frames at 10 and
        // 2 frames at 20.
        Assert.Equal(5 * count / kept, gif.Frames[0].Metadata.GetGifMetadata().FrameDelay);
        Assert.InRange(new FileInfo(path).Length, 1, (long)(full.Bytes * limit));
    }
}
