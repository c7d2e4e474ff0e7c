/*
 * Drives the share dialog through ShareDialogSheet in a headless engine, with a clipboard and a
 * folder opener that record what they are given. The constructor writes a small green picture into
 * the engine's data folder, and each test shares it, or a bad path, and then looks at the dialog
 * in the scene. Buttons are pressed through UiPointer, as a player would, and their effects are
 * read from the recorders and the status line.
 */
using System.Numerics;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Rendering;

namespace Ringside.Game.Tests.Sharing;

[Collection(GameStateCollection.Name)]
public sealed class ShareDialogTests : IDisposable
{
    readonly Engine _engine;
    readonly RecordingClipboard _clipboard = new();
    readonly RecordingFolderOpener _folders = new();
    readonly ShareDialogSheet _sheet;
    readonly string _picture;

    public ShareDialogTests()
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        _engine = HeadlessEngine.Create();
        _sheet = new ShareDialogSheet(_engine, _clipboard, _folders);
        // Lies in the engine's own data folder, so the engine must be created first, and Dispose
        // removes the picture with the folder.
        _picture = Path.Join(_engine.DataFolderPath, "screenshot.png");
        Display.WritePng(SharingFixture.Picture(Color.Green, 40, 20), _picture);
    }

    public void Dispose()
    {
        _engine.Dispose();
        // A folder that cannot be deleted does not fail the test, and the statics are still reset
        // afterwards.
        try { Directory.Delete(_engine.DataFolderPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GameStatics.Reset();
    }

    /// <summary>
    /// Searches the scene on each use, so it turns null once the dialog has gone.
    /// </summary>
    ShareDialog? Dialog => _engine.Scene.FindObjectOfType<ShareDialog>();

    [Fact]
    public void A_share_shows_the_picture_subject_and_text()
    {
        Assert.True(_sheet.Share(_picture, "Ringside", "Come and fight!\nhttps://store.example/?id=x\n"));
        var dialog = Dialog!;
        Assert.Equal(("Ringside", "Come and fight!\nhttps://store.example/?id=x\n"), (dialog.Subject, dialog.ShareText));
        Assert.Equal((40, 20), (dialog.Preview!.Width, dialog.Preview.Height));
        Assert.Equal(Color.Green, dialog.Preview.GetPixel(3, 3));
        // The scale is the smaller of 380 / 40 = 9.5 and 300 / 20 = 15, so 40 by 20 becomes 380 by
        // 190 and keeps its shape.
        Assert.Equal(new Vector2(380f, 190f), ShareDialog.FitInto(40, 20, new Vector2(380f, 300f)));
    }

    [Theory]
    [InlineData(true, "Text copied to the clipboard.")]
    [InlineData(false, "Could not copy the text.")]
    public void Copy_text_puts_the_whole_text_on_the_clipboard_and_says_how_it_went(bool accepts, string status)
    {
        _clipboard.Accepts = accepts;
        _sheet.Share(_picture, "Ringside", "Come and fight!\n");
        UiPointer.Press(_engine, Dialog!.CopyButton);
        // The text is offered whole, with its final line break, whether or not the clipboard
        // accepts it; the status line alone tells the two cases apart.
        Assert.Equal(["Come and fight!\n"], _clipboard.Copied);
        Assert.Equal(status, Dialog.Status.Value);
        Assert.Empty(_folders.Opened);
    }

    [Fact]
    public void Open_folder_shows_the_folder_that_holds_the_file()
    {
        _sheet.Share(_picture, "Ringside", "text");
        UiPointer.Press(_engine, Dialog!.FolderButton);
        Assert.Equal([Path.GetDirectoryName(_picture)!], _folders.Opened);
        Assert.Empty(_clipboard.Copied);
    }

    [Fact]
    public void Close_removes_the_dialog_and_a_second_share_replaces_the_first()
    {
        _sheet.Share(_picture, "first", "text");
        _engine.RunFrame(_engine.FrameTime);
        _sheet.Share(_picture, "second", "text");
        // A frame lets the removal of the first dialog finish before the dialogs are counted.
        _engine.RunFrame(_engine.FrameTime);
        var dialogs = _engine.Scene.FindObjectsOfType<ShareDialog>();
        Assert.Equal("second", Assert.Single(dialogs).Subject);

        UiPointer.Press(_engine, dialogs[0].CloseButton);
        _engine.RunFrame(_engine.FrameTime);
        Assert.Null(Dialog);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("")]
    public void A_missing_file_opens_no_dialog(string name)
    {
        // An empty name must stay an empty path, because joining it would give the data folder
        // instead.
        string path = name.Length == 0 ? "" : Path.Join(_engine.DataFolderPath, name);
        Assert.False(_sheet.Share(path, "Ringside", "text"));
        Assert.Null(Dialog);
    }

    [Fact]
    public void A_picture_that_cannot_be_read_still_opens_the_dialog_without_it()
    {
        // The file still exists, so the share goes ahead, but it cannot be decoded and the preview
        // stays null.
        File.WriteAllText(_picture, "not a picture");
        Assert.True(_sheet.Share(_picture, "Ringside", "text"));
        Assert.Null(Dialog!.Preview);
    }
}
