using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Audio;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Sharing;

/// <summary>
/// The desktop's share dialog: the shared picture, its subject and text, and three buttons —
/// copy the text, open the folder that holds the file, close. It covers the screen, so the
/// menus behind it take no clicks while it is up; one dialog at a time.
/// </summary>
public sealed class ShareDialog : Component
{
    public const string ObjectName = "ShareDialog";
    public const int SortOrder = 900;
    /// <summary>Larger pictures are not read for the preview (the share itself does not depend on it).</summary>
    const long MaxPreviewBytes = 32L * 1024 * 1024;

    static readonly Vector2 PanelSize = new(860f, 520f);
    static readonly Vector2 PreviewBox = new(380f, 300f);
    // With a clip: a wider panel, the still and the clip side by side, the texts to their right.
    static readonly Vector2 ClipPanelSize = new(1160f, 520f);
    static readonly Vector2 ClipPreviewBox = new(300f, 240f);
    /// <summary>Characters of the message that surely fit one line of its box (the widest letters at its size).</summary>
    public const int MessageLineChars = 36;

    /// <summary>An animated clip shared beside the picture: its file, its preview frames and hundredths of a second per frame.</summary>
    public sealed record Clip(string FilePath, IReadOnlyList<Texture> Frames, int Delay);

    public string FilePath { get; private set; } = "";
    public string Subject { get; private set; } = "";
    public string ShareText { get; private set; } = "";
    /// <summary>The picture as the dialog shows it; null when the file could not be read.</summary>
    public Texture? Preview { get; private set; }
    public Button CopyButton { get; private set; } = null!;
    public Button FolderButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public Text Status { get; private set; } = null!;
    /// <summary>The clip shown beside the picture, or null.</summary>
    public Clip? SharedClip { get; private set; }
    /// <summary>The clip's preview as shown now; null without a clip.</summary>
    public RawImage? ClipPicture { get; private set; }
    /// <summary>The message as laid out: the text with long links broken at their separators.</summary>
    public Text Message { get; private set; } = null!;

    float _clipTime;
    int _clipFrame;

    IClipboard _clipboard = null!;
    IFolderOpener _folders = null!;

    /// <summary>Shows the dialog for one file in the engine's scene, replacing a dialog that is already up.</summary>
    public static ShareDialog Open(Engine engine, string filePath, string subject, string text, IClipboard clipboard, IFolderOpener folders, Clip? clip = null)
    {
        engine.Scene.FindObjectOfType<ShareDialog>()?.Close();
        var canvas = Ui.Canvas(ObjectName, SortOrder);
        var dialog = canvas.AddComponent<ShareDialog>();
        dialog.FilePath = filePath;
        dialog.Subject = subject;
        dialog.ShareText = text;
        dialog._clipboard = clipboard;
        dialog._folders = folders;
        dialog.SharedClip = clip is { Frames.Count: > 0 } ? clip : null;
        dialog.Preview = ReadPreview(filePath);
        dialog.Build(canvas);
        engine.Scene.Add(canvas);
        return dialog;
    }

    public void CopyText()
    {
        SoundManager.current?.PlayClick();
        bool copied = _clipboard.SetText(ShareText);
        Status.Value = copied ? "Text copied to the clipboard." : "Could not copy the text.";
    }

    public void OpenFolder()
    {
        SoundManager.current?.PlayClick();
        string folder = Path.GetDirectoryName(FilePath) ?? "";
        bool opened = _folders.OpenFolder(folder);
        Status.Value = opened ? "Opening the folder..." : "Could not open the folder.";
    }

    public void Close()
    {
        if (SceneObject.IsDestroyed) return;
        SceneObject.Destroy();
    }

    void CloseClicked()
    {
        SoundManager.current?.PlayClick();
        Close();
    }

    void Build(SceneObject canvas)
    {
        var shade = Ui.Stretch(canvas, "Shade").AddComponent<RawImage>();
        shade.Color = Theme.DialogShade;

        bool withClip = SharedClip != null;
        var panel = Ui.Image(canvas, "Panel", Ui.Center, withClip ? ClipPanelSize : PanelSize, Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        var box = withClip ? ClipPreviewBox : PreviewBox;
        float pictureX = withClip ? -405f : -205f, textX = withClip ? 355f : 205f;
        // The panel art lets the scene show through a little; the dialog's text needs a solid ground.
        var backing = Ui.Stretch(panel, "Backing", Theme.PanelInset).AddComponent<RawImage>();
        backing.Color = Theme.DialogGround;
        Ui.Label(panel, "Title", Ui.Top, new Vector2(800f, 56f), new Vector2(0f, -40f), "SHARE", Theme.DialogTitleSize, Theme.Gold, bold: true);

        var shown = Preview != null ? FitInto(Preview.Width, Preview.Height, box) : box;
        var frame = Ui.Image(panel, "PictureFrame", Ui.Center, shown + new Vector2(12f, 12f), new Vector2(pictureX, 20f), null, Theme.PictureFrame).SceneObject;
        if (Preview != null)
        {
            var picture = Ui.Node(frame, "Picture", Ui.Center, shown, Vector2.Zero).AddComponent<RawImage>();
            picture.Texture = Preview;
            picture.RaycastTarget = false;
        }
        else Ui.Label(frame, "NoPicture", Ui.Center, box, Vector2.Zero, "The picture cannot be shown.", Theme.LabelSize, Theme.DialogMuted);
        if (SharedClip != null)
        {
            var first = SharedClip.Frames[0];
            var clipShown = FitInto(first.Width, first.Height, box);
            var clipFrame = Ui.Image(panel, "ClipFrame", Ui.Center, clipShown + new Vector2(12f, 12f), new Vector2(pictureX + box.X + 20f, 20f), null, Theme.PictureFrame).SceneObject;
            ClipPicture = Ui.Node(clipFrame, "Clip", Ui.Center, clipShown, Vector2.Zero).AddComponent<RawImage>();
            ClipPicture.Texture = first;
            ClipPicture.RaycastTarget = false;
        }

        Ui.Label(panel, "SubjectCaption", Ui.Center, new Vector2(400f, 26f), new Vector2(textX, 150f), "Subject", Theme.SmallSize, Theme.DialogMuted, TextAnchor.MiddleLeft);
        Ui.Label(panel, "Subject", Ui.Center, new Vector2(400f, 36f), new Vector2(textX, 122f), Subject, Theme.CaptionSize, Theme.DialogInk, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(panel, "TextCaption", Ui.Center, new Vector2(400f, 26f), new Vector2(textX, 84f), "Message", Theme.SmallSize, Theme.DialogMuted, TextAnchor.MiddleLeft);
        var message = Ui.Label(panel, "Text", Ui.Center, new Vector2(400f, 190f), new Vector2(textX, -30f), BreakLinks(ShareText.TrimEnd('\n'), MessageLineChars), Theme.MessageSize, Theme.DialogInk, TextAnchor.UpperLeft);
        message.Wrap = true;
        Message = message;

        Ui.Label(panel, "File", Ui.Bottom, new Vector2(withClip ? 1100f : 800f, 24f), new Vector2(0f, 118f), SharedClip != null ? FilePath + "   " + SharedClip.FilePath : FilePath, Theme.FineSize, Theme.DialogMuted);
        Status = Ui.Label(panel, "Status", Ui.Bottom, new Vector2(800f, 26f), new Vector2(0f, 92f), "", Theme.StatusSize, Theme.Gold);

        CopyButton = Ui.Button(panel, "CopyTextButton", Ui.Bottom, new Vector2(240f, 58f), new Vector2(-265f, 48f), "COPY TEXT", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        CopyButton.OnClick.AddListener(CopyText);
        FolderButton = Ui.Button(panel, "OpenFolderButton", Ui.Bottom, new Vector2(240f, 58f), new Vector2(0f, 48f), "OPEN FOLDER", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        FolderButton.OnClick.AddListener(OpenFolder);
        CloseButton = Ui.Button(panel, "CloseButton", Ui.Bottom, new Vector2(240f, 58f), new Vector2(265f, 48f), "CLOSE", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        CloseButton.OnClick.AddListener(CloseClicked);
    }

    // The clip plays on the unscaled game clock: the win screen behind it stands still.
    protected override void OnUpdate()
    {
        if (SharedClip == null || ClipPicture == null) return;
        _clipTime += Time.UnscaledDeltaTime;
        float step = Math.Max(1, SharedClip.Delay) / 100f;
        while (_clipTime >= step)
        {
            _clipTime -= step;
            _clipFrame = (_clipFrame + 1) % SharedClip.Frames.Count;
        }
        ClipPicture.Texture = SharedClip.Frames[_clipFrame];
    }

    /// <summary>
    /// The text with every word longer than a line (a link) broken after its separators ("/", "?",
    /// "&amp;", "=", "." and "-") into pieces of at most that many characters, so the box's own wrap
    /// never has to cut one mid-word. A run with no separator for a whole line is cut where it fills it.
    /// </summary>
    public static string BreakLinks(string text, int lineChars)
    {
        if (lineChars < 1) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        int i = 0;
        while (i < text.Length)
        {
            int end = i;
            while (end < text.Length && text[end] != ' ' && text[end] != '\n') end++;
            AppendWord(sb, text.AsSpan(i, end - i), lineChars);
            if (end < text.Length) sb.Append(text[end]);
            i = end + 1;
        }
        return sb.ToString();
    }

    static void AppendWord(System.Text.StringBuilder sb, ReadOnlySpan<char> word, int lineChars)
    {
        while (word.Length > lineChars)
        {
            int cut = -1;
            for (int k = lineChars; k >= 1; k--)
                if ("/?&=.-".Contains(word[k - 1])) { cut = k; break; }
            if (cut < 0) cut = lineChars;
            sb.Append(word[..cut]).Append('\n');
            word = word[cut..];
        }
        sb.Append(word);
    }

    /// <summary>The largest size of the picture's proportions that fits the box.</summary>
    internal static Vector2 FitInto(int width, int height, Vector2 box)
    {
        if (width <= 0 || height <= 0) return box;
        float scale = MathF.Min(box.X / width, box.Y / height);
        return new Vector2(width * scale, height * scale);
    }

    static Texture? ReadPreview(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxPreviewBytes)
            {
                Log.Warning($"Share: the picture {path} is missing or too large to show.");
                return null;
            }
            return Png.Decode(File.ReadAllBytes(path), "share preview");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or OverflowException or OutOfMemoryException)
        {
            Log.Warning($"Share: the picture {path} cannot be shown ({e.Message}).");
            return null;
        }
    }
}
