using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Storage;

namespace Ringside.Rendering;

/// <summary>
/// The screen as the game sees it: its size in pixels, the cameras, lights and meshes that
/// draw on it, and reading or capturing what was drawn. Screen coordinates are pixels from
/// the top-left corner, y down (as the pointer reports them).
/// </summary>
public sealed class Display
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    readonly Engine _engine;
    readonly List<Camera> _cameras = new();
    readonly List<Light> _lights = new();
    readonly List<MeshRenderer> _meshes = new();
    readonly List<SkinnedMesh> _skinned = new();
    readonly List<string> _captureRequests = new();
    readonly List<Task> _writes = new();
    int _failedCaptures, _writtenCaptures;

    internal Display(Engine engine) => _engine = engine;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;
    public Vector2 Size => new(Width, Height);

    /// <summary>The desktop's pixel reader; null when headless (reads give a black frame).</summary>
    public IScreenReader? Reader { get; set; }

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    internal List<Camera> Cameras => _cameras;
    public IReadOnlyList<SkinnedMesh> SkinnedMeshes => _skinned;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].SceneObject.Tag == Camera.MainCameraTag) return _cameras[i];
            return null;
        }
    }

    /// <summary>What the screen is drawn through: the main camera, else any enabled camera.</summary>
    public Camera? RenderCamera => MainCamera ?? (_cameras.Count > 0 ? _cameras[0] : null);

    /// <summary>The light the scene is shaded with (the first enabled one).</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(MeshRenderer m) { if (!_meshes.Contains(m)) _meshes.Add(m); }
    internal void Remove(MeshRenderer m) => _meshes.Remove(m);
    internal void Add(SkinnedMesh s) { if (!_skinned.Contains(s)) _skinned.Add(s); }
    internal void Remove(SkinnedMesh s) => _skinned.Remove(s);

    /// <summary>
    /// Reads the drawn frame into a texture of the screen's size (a fresh one, or the one given
    /// when its size matches). Meant for end-of-frame routines, when the frame is complete.
    /// </summary>
    public Texture ReadScreen(Texture? into = null)
    {
        var texture = into != null && into.Width == Width && into.Height == Height ? into : new Texture(Width, Height, "screen");
        if (Reader != null) Reader.ReadPixels(texture);
        else texture.Fill(Color.Black);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Captures the screen to a PNG file once this frame has been drawn: a relative path lands
    /// in the data folder. The file appears some time later, whole (written aside and renamed).
    /// </summary>
    public void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a screenshot needs a file name", nameof(path));
        string full = Path.IsPathRooted(path) ? path : Path.Combine(_engine.DataFolderPath, path);
        _captureRequests.Add(full);
        if (Reader == null) CompleteCaptures();
    }

    public int PendingCaptureCount => _captureRequests.Count;

    /// <summary>Screenshots of this run that could not be written (each logged).</summary>
    public int FailedCaptureCount => Volatile.Read(ref _failedCaptures);

    /// <summary>Screenshots of this run written whole.</summary>
    public int WrittenCaptureCount => Volatile.Read(ref _writtenCaptures);

    /// <summary>Serves the capture requests from the frame just drawn (the desktop calls this before presenting).</summary>
    public void CompleteCaptures()
    {
        if (_captureRequests.Count > 0) WriteCaptures();
    }

    // Kept apart from the check above: its closure would otherwise be allocated on every call.
    void WriteCaptures()
    {
        _writes.RemoveAll(t => t.IsCompleted);
        var frame = ReadScreen();
        foreach (var path in _captureRequests)
        {
            var target = path;
            _writes.Add(Task.Run(() =>
            {
                Interlocked.Increment(ref WritePng(frame, target) ? ref _writtenCaptures : ref _failedCaptures);
            }));
        }
        _captureRequests.Clear();
    }

    /// <summary>Waits for screenshots still being written (before the process exits).</summary>
    public void WaitForCaptures(TimeSpan timeout)
    {
        try { Task.WaitAll(_writes.ToArray(), timeout); }
        catch (AggregateException) { } // each write logs its own failure
        _writes.RemoveAll(t => t.IsCompleted);
    }

    /// <summary>
    /// Encodes a texture and writes it whole: to a temporary file first, then renamed over the
    /// target. A target that exists and is not a plain file (a folder, a device) is refused: the
    /// rename would replace it.
    /// </summary>
    public static bool WritePng(Texture texture, string path)
    {
        // A fresh name, made new: an existing file (or a link planted under a fixed name) is never written through.
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        if (FileKind.ExistsAndIsNotAFile(path))
        {
            Log.Error($"Could not write the screenshot {path}: it exists and is not a regular file.");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var png = Png.Encode(texture);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None)) fs.Write(png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }
}
