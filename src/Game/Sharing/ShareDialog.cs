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

    public string FilePath { get; private set; } = "";
    public string Subject { get; private set; } = "";
    public string ShareText { get; private set; } = "";
    /// <summary>The picture as the dialog shows it; null when the file could not be read.</summary>
    public Texture? Preview { get; private set; }
    public Button CopyButton { get; private set; } = null!;
    public Button FolderButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public Text Status { get; private set; } = null!;

    IClipboard _clipboard = null!;
    IFolderOpener _folders = null!;

    /// <summary>Shows the dialog for one file in the engine's scene, replacing a dialog that is already up.</summary>
    public static ShareDialog Open(Engine engine, string filePath, string subject, string text, IClipboard clipboard, IFolderOpener folders)
    {
        engine.Scene.FindObjectOfType<ShareDialog>()?.Close();
        var canvas = Ui.Canvas(ObjectName, SortOrder);
        var dialog = canvas.AddComponent<ShareDialog>();
        dialog.FilePath = filePath;
        dialog.Subject = subject;
        dialog.ShareText = text;
        dialog._clipboard = clipboard;
        dialog._folders = folders;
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

        var panel = Ui.Image(canvas, "Panel", Ui.Center, PanelSize, Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        // The panel art lets the scene show through a little; the dialog's text needs a solid ground.
        var backing = Ui.Stretch(panel, "Backing", Theme.PanelInset).AddComponent<RawImage>();
        backing.Color = Theme.DialogGround;
        Ui.Label(panel, "Title", Ui.Top, new Vector2(800f, 56f), new Vector2(0f, -40f), "SHARE", Theme.DialogTitleSize, Theme.Gold, bold: true);

        var shown = Preview != null ? FitInto(Preview.Width, Preview.Height, PreviewBox) : PreviewBox;
        var frame = Ui.Image(panel, "PictureFrame", Ui.Center, shown + new Vector2(12f, 12f), new Vector2(-205f, 20f), null, Theme.PictureFrame).SceneObject;
        if (Preview != null)
        {
            var picture = Ui.Node(frame, "Picture", Ui.Center, shown, Vector2.Zero).AddComponent<RawImage>();
            picture.Texture = Preview;
            picture.RaycastTarget = false;
        }
        else Ui.Label(frame, "NoPicture", Ui.Center, PreviewBox, Vector2.Zero, "The picture cannot be shown.", Theme.LabelSize, Theme.DialogMuted);

        Ui.Label(panel, "SubjectCaption", Ui.Center, new Vector2(400f, 26f), new Vector2(205f, 150f), "Subject", Theme.SmallSize, Theme.DialogMuted, TextAnchor.MiddleLeft);
        Ui.Label(panel, "Subject", Ui.Center, new Vector2(400f, 36f), new Vector2(205f, 122f), Subject, Theme.CaptionSize, Theme.DialogInk, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(panel, "TextCaption", Ui.Center, new Vector2(400f, 26f), new Vector2(205f, 84f), "Message", Theme.SmallSize, Theme.DialogMuted, TextAnchor.MiddleLeft);
        var message = Ui.Label(panel, "Text", Ui.Center, new Vector2(400f, 190f), new Vector2(205f, -30f), ShareText.TrimEnd('\n'), Theme.MessageSize, Theme.DialogInk, TextAnchor.UpperLeft);
        message.Wrap = true;

        Ui.Label(panel, "File", Ui.Bottom, new Vector2(800f, 24f), new Vector2(0f, 118f), FilePath, Theme.FineSize, Theme.DialogMuted);
        Status = Ui.Label(panel, "Status", Ui.Bottom, new Vector2(800f, 26f), new Vector2(0f, 92f), "", Theme.StatusSize, Theme.Gold);

        CopyButton = Ui.Button(panel, "CopyTextButton", Ui.Bottom, new Vector2(240f, 58f), new Vector2(-265f, 48f), "COPY TEXT", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        CopyButton.OnClick.AddListener(CopyText);
        FolderButton = Ui.Button(panel, "OpenFolderButton", Ui.Bottom, new Vector2(240f, 58f), new Vector2(0f, 48f), "OPEN FOLDER", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        FolderButton.OnClick.AddListener(OpenFolder);
        CloseButton = Ui.Button(panel, "CloseButton", Ui.Bottom, new Vector2(240f, 58f), new Vector2(265f, 48f), "CLOSE", UiArt.ButtonUp, Color.White, Theme.SmallButtonSize);
        CloseButton.OnClick.AddListener(CloseClicked);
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
