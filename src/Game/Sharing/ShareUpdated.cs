using System.Collections;
using Ringside.Diagnostics;
using Ringside.Game.Shop;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.Timing;

namespace Ringside.Game.Sharing;

/// <summary>
/// Shares the game through the platform's share sheet: writes a PNG into the data folder,
/// waits until the file is there, and opens the sheet with the picture, the product name and
/// a text carrying the store link. Without a picture it shares a capture of the screen.
/// Files appear only whole (written aside, then renamed), so a share never sends half a
/// picture; a capture that never comes is given up after <see cref="CaptureTimeout"/>.
/// </summary>
public sealed class ShareUpdated : Component
{
    public const string ShareMessage = "Start your adventure in the fighting ring and exciting action!\n";
    /// <summary>The placeholder texts of the screen-capture share.</summary>
    public const string CaptureSubject = "Subject goes here", CaptureText = "Hello world!";
    /// <summary>Seconds between two looks for the file.</summary>
    public const float CheckInterval = 0.05f;
    /// <summary>Seconds after which a file that has not appeared is given up.</summary>
    public const float CaptureTimeout = 5f;

    public string ScreenshotName = "screenshot.png";
    /// <summary>The clock the date-named captures are named by (the local time).</summary>
    public TimeProvider DateClock = TimeProvider.System;

    string url = "";

    PlatformServices Platform => Engine.Platform;
    string Folder => Platform.Device.PersistentDataPath;

    /// <summary>The store link the last share carried: the rate link followed by the package identifier.</summary>
    public string StoreLink => url;

    /// <summary>Shares the picture (encoded as PNG at once), or without one a capture of the next drawn frame.</summary>
    public void ShareScreenshotWithText(Texture? texture)
    {
        url = GlobalValues.rateUs + Platform.Device.PackageId;
        if (!ShareFileNames.IsPlainPngName(ScreenshotName))
        {
            Log.Error($"Share: \"{ScreenshotName}\" is not a plain PNG file name; nothing shared.");
            return;
        }
        string path = Path.Join(Folder, ScreenshotName);
        if (!TryDelete(path)) return;
        if (texture == null)
        {
            if (!Platform.Capture.CaptureNextFrame(path)) return;
        }
        else if (!Display.WritePng(texture, path)) return;
        StartRoutine(delayedShare(path));
    }

    /// <summary>Captures the screen into a date-named file and shares it with the placeholder texts.</summary>
    public void Screenshot() => StartRoutine(GetScreenshot());

    public IEnumerator GetScreenshot()
    {
        yield return Wait.EndOfFrame;
        Save_Screenshot(Engine.Display.ReadScreen());
    }

    /// <summary>Deletes the pictures this component writes ("screenshot.png" and the date-named captures), nothing else.</summary>
    public void Clear_SavedScreenShots()
    {
        string[] files;
        try
        {
            if (!Directory.Exists(Folder)) return;
            files = Directory.GetFiles(Folder, "*.png", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Share: could not list the saved pictures in {Folder}: {e.Message}");
            return;
        }
        int failed = 0;
        string? firstError = null;
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            if (name != ScreenshotName && !ShareFileNames.IsDateNamed(name, ScreenshotName)) continue;
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed++;
                firstError ??= e.Message;
            }
        }
        if (failed > 0) Log.Error($"Share: {failed} saved picture(s) in {Folder} could not be deleted ({firstError}).");
    }

    void Save_Screenshot(Texture screenshot)
    {
        string name = ShareFileNames.DateNamed(DateClock.GetLocalNow().DateTime, ScreenshotName);
        if (!ShareFileNames.IsPlainPngName(name))
        {
            Log.Error($"Share: \"{name}\" is not a plain PNG file name; the capture is not saved.");
            return;
        }
        string path = Path.Join(Folder, name);
        if (!Display.WritePng(screenshot, path)) return;
        StartRoutine(DelayedShare_Image(path));
    }

    IEnumerator delayedShare(string screenShotPath) => WaitForFile(screenShotPath, storeShare: true);

    IEnumerator DelayedShare_Image(string screenShotPath) => WaitForFile(screenShotPath, storeShare: false);

    // Looks for the file at once (a written picture is shared in the same frame), then every
    // CheckInterval of real time, so the share goes on while the game is paused.
    IEnumerator WaitForFile(string path, bool storeShare)
    {
        int looks = 0, maxLooks = (int)MathF.Ceiling(CaptureTimeout / CheckInterval);
        while (!File.Exists(path))
        {
            if (++looks > maxLooks)
            {
                Log.Warning($"Share: {Path.GetFileName(path)} did not appear within {CaptureTimeout:0} s; nothing shared.");
                yield break;
            }
            yield return Wait.RealSeconds(CheckInterval);
        }
        if (storeShare) Platform.Share.Share(path, ProductName(), ShareMessage + url + "\n");
        else SystemSheet_Image(path);
    }

    void SystemSheet_Image(string screenShotPath) => Platform.Share.Share(screenShotPath, CaptureSubject, CaptureText);

    string ProductName()
    {
        string name = Platform.Device.ProductName;
        return name.Length > 0 ? name : GlobalValues.ProductName;
    }

    static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Share: could not delete the old picture {path}: {e.Message}; nothing shared.");
            return false;
        }
    }
}
