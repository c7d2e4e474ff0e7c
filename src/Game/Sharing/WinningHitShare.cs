using System.Globalization;
using Ringside.Diagnostics;
using Ringside.Game.Audio;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Sharing;

/// <summary>
/// The win screen's share: draws the last scoring hit again off screen, one frame of the clip every
/// <see cref="DrawEvery"/> game frames, drawn in one and read back in the next where the renderer
/// can (the clip's timing comes from the recorded poses, not from this pace, so the frames between
/// carry no extra work), encodes the frames as an animated GIF on
/// a worker thread of its own, writes it and the still picture into the data folder, and opens the
/// share dialog with both. Nothing of the match changes; a second press while it works is ignored.
/// </summary>
public sealed class WinningHitShare : Component
{
    public const string ClipName = "winning-hit.gif", StillName = "screenshot.png";
    /// <summary>480p at the screen's proportions; 38 frames of 8 hundredths: the 1.5 s kept, at half speed.</summary>
    public const int Width = 854, Height = 480, Frames = 38, Delay = 8;
    public const long MaxBytes = 8L * 1024 * 1024;
    public const int PreviewWidth = 320, PreviewHeight = 180;
    /// <summary>Game frames per clip frame drawn: a draw-heavy frame is followed by light ones.</summary>
    public const int DefaultDrawEvery = 3;

    /// <summary>Game frames per clip frame drawn while capturing (1 draws one every frame).</summary>
    public int DrawEvery { get; set; } = DefaultDrawEvery;

    public enum Phase { Idle, Capturing, Encoding, Shared, Failed }

    public Phase State { get; private set; } = Phase.Idle;
    /// <summary>How the last encode went: bytes written and frames kept.</summary>
    public GifClip.Result LastResult { get; private set; }
    /// <summary>Clip frames drawn so far in the capture under way.</summary>
    public int Captured => _frames.Count;
    /// <summary>Milliseconds the last encode took on its worker thread.</summary>
    public double LastEncodeMs { get; private set; }

    string Folder => Engine.Platform.Device.PersistentDataPath;
    public string ClipPath => Path.Join(Folder, ClipName);
    public string StillPath => Path.Join(Folder, StillName);

    /// <summary>The encode on its worker thread while <see cref="State"/> is encoding (tests wait on it).</summary>
    internal Task? PendingEncode => _encode;

    Texture? _target;
    bool _framed;
    Texture[] _previewPool = [];
    List<byte[]> _frames = [];
    // The frames' pixel buffers, kept for the next share so a capture allocates nothing large.
    readonly Stack<byte[]> _spare = new();
    int _wait;
    bool _reading;
    Task<Encoded>? _encode;

    sealed record Encoded(GifClip.Result Result, bool StillWritten, byte[][] Previews, double Ms, List<byte[]> Frames);

    /// <summary>The SHARE button: starts drawing the clip, unless one is under way.</summary>
    public void Share()
    {
        SoundManager.current?.PlayClick();
        if (State is Phase.Capturing or Phase.Encoding) return;
        var replay = ScoringReplay.current;
        if (replay == null || replay.Recorded < 2 || Engine.Renderer == null)
        {
            Log.Warning("Share: no recording of the scoring hit to draw (the replay is off, or nothing draws here); nothing shared.");
            State = Phase.Failed;
            return;
        }
        _target ??= new Texture(Width, Height, "ShareClip");
        _frames = new List<byte[]>(Frames);
        _framed = false;
        _wait = 0;
        _reading = false;
        State = Phase.Capturing;
    }

    protected override void OnUpdate()
    {
        if (State == Phase.Capturing) CaptureOne();
        else if (State == Phase.Encoding && _encode is { IsCompleted: true }) Finished(_encode);
    }

    void Finished(Task<Encoded> encode)
    {
        if (encode.IsCompletedSuccessfully)
        {
            Finish(encode.Result);
            return;
        }
        _encode = null;
        Log.Error($"Share: the clip's encoder stopped ({encode.Exception?.GetBaseException().Message}); nothing shared.");
        State = Phase.Failed;
    }

    void CaptureOne()
    {
        var replay = ScoringReplay.current;
        int k = _frames.Count;
        if (!_framed)
        {
            // The angle's ray casts take this frame; the drawing starts in the next.
            _framed = replay != null && replay.FrameRecording(Width / (float)Height);
            if (!_framed)
            {
                Log.Warning("Share: the recording could not be framed; nothing shared.");
                State = Phase.Failed;
            }
            return;
        }
        if (_reading)
        {
            // The drawing of the frame before, read back now: each of the two frames takes half.
            _reading = false;
            if (_wait > 0) _wait--;
            if (Engine.Renderer?.ReadOffscreen(_target!) != true)
            {
                Log.Warning("Share: the clip's frames could not be read back; nothing shared.");
                State = Phase.Failed;
                return;
            }
            Keep();
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        _wait = Math.Max(1, DrawEvery) - 1;
        float at = k / (float)(Frames - 1);
        if (replay != null && replay.DrawRecorded(at, Width, Height))
        {
            _reading = true;
            return;
        }
        if (replay == null || !replay.RenderRecorded(at, _target!))
        {
            Log.Warning("Share: the clip's frames could not be drawn; nothing shared.");
            State = Phase.Failed;
            return;
        }
        Keep();
    }

    void Keep()
    {
        var pixels = _target!.Pixels;
        var copy = _spare.Count > 0 && _spare.Peek().Length == pixels.Length ? _spare.Pop() : new byte[pixels.Length];
        pixels.AsSpan().CopyTo(copy);
        _frames.Add(copy);
        if (_frames.Count < Frames) return;
        var frames = _frames;
        _frames = [];
        string clip = ClipPath, still = StillPath;
        var picture = GamePicture.Picture;
        State = Phase.Encoding;
        _encode = StartEncode(frames, clip, still, picture);
    }

    /// <summary>
    /// The encode on a thread of its own below the game's priority, so the pool's threads and the
    /// game's frame come first.
    /// </summary>
    static Task<Encoded> StartEncode(List<byte[]> frames, string clip, string still, Texture picture)
    {
        var done = new TaskCompletionSource<Encoded>(TaskCreationOptions.RunContinuationsAsynchronously);
        var worker = new Thread(() =>
        {
            LowerThisThread();
            try { done.SetResult(Encode(frames, clip, still, picture)); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Share clip encoder" };
        worker.Start();
        return done.Task;
    }

    // Linux keeps a thread's priority out of the runtime's hands: its nice value says it there.
    static void LowerThisThread()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = setpriority(0, 0, 10); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int setpriority(int which, int who, int prio);

    static Encoded Encode(List<byte[]> frames, string clip, string still, Texture picture)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var result = GifClip.Write(frames, Width, Height, Delay, clip, MaxBytes);
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bool stillWritten = result.Written && Display.WritePng(picture, still);
        var previews = result.Written ? frames.Select(f => GifClip.Shrink(f, Width, Height, PreviewWidth, PreviewHeight)).ToArray() : [];
        return new Encoded(result, stillWritten, previews, ms, frames);
    }

    void Finish(Encoded encoded)
    {
        _encode = null;
        foreach (var f in encoded.Frames) if (_spare.Count < Frames) _spare.Push(f);
        LastResult = encoded.Result;
        LastEncodeMs = encoded.Ms;
        if (!encoded.Result.Written || !encoded.StillWritten)
        {
            Log.Warning($"Share: the clip was not written ({encoded.Result.Error}); nothing shared.");
            State = Phase.Failed;
            return;
        }
        Log.Info($"Share: wrote {ClipName}, {encoded.Result.Frames.ToString(CultureInfo.InvariantCulture)} frames, {encoded.Result.Bytes.ToString(CultureInfo.InvariantCulture)} bytes in {encoded.Ms.ToString("0", CultureInfo.InvariantCulture)} ms.");
        // One set of preview textures for this win screen: a second share draws into them again.
        if (_previewPool.Length < encoded.Previews.Length)
        {
            var grown = new Texture[encoded.Previews.Length];
            _previewPool.CopyTo(grown, 0);
            for (int i = _previewPool.Length; i < grown.Length; i++) grown[i] = new Texture(PreviewWidth, PreviewHeight, "ShareClipPreview");
            _previewPool = grown;
        }
        var previews = new Texture[encoded.Previews.Length];
        for (int i = 0; i < previews.Length; i++)
        {
            var tex = _previewPool[i];
            encoded.Previews[i].AsSpan().CopyTo(tex.Pixels);
            tex.MarkChanged();
            previews[i] = tex;
        }
        // Kept frames are every one or every other, at the delay that keeps the clip's length.
        int delay = Delay * Math.Max(1, Frames / Math.Max(1, encoded.Result.Frames));
        string subject = ProductName(), text = ShareUpdated.ShareMessage + GlobalValues.rateUs + Engine.Platform.Device.PackageId + "\n";
        bool opened = Engine.Platform.Share is ShareDialogSheet sheet
            ? sheet.ShareWithClip(StillPath, ClipPath, previews, delay, subject, text)
            : Engine.Platform.Share.Share(ClipPath, subject, text);
        State = opened ? Phase.Shared : Phase.Failed;
    }

    string ProductName()
    {
        string name = Engine.Platform.Device.ProductName;
        return name.Length > 0 ? name : GlobalValues.ProductName;
    }
}
