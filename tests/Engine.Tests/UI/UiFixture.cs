/*
 * Gives each UI test its own engine and canvas, in a window of the size asked for or 1280x720.
 * Rect and Button add widgets below a parent, Click injects a tap and runs the frame that handles
 * it, and Dispose shuts the engine down.
 */
using System.Numerics;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Tests.UI;

/// <summary>A headless engine with one canvas at the reference size, and helpers to add widgets.</summary>
sealed class UiFixture : IDisposable
{
    public readonly Engine Engine = HeadlessEngine.Create(frameTime: 0.01f);
    public readonly Canvas Canvas;

    public UiFixture(Vector2? window = null)
    {
        var size = window ?? new Vector2(1280, 720);
        Engine.Display.SetSize((int)size.X, (int)size.Y);
        Canvas = Engine.Spawn("Canvas").AddComponent<Canvas>();
    }

    public InputState Input => Engine.Input;

    public static RectTransform Rect(SceneObject parentObj, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name, parentObj.Transform);
        return obj.AddComponent<RectTransform>().Place(anchor, size, position);
    }

    /// <summary>
    /// Goes under the canvas unless a parent is given.
    /// </summary>
    public Button Button(string name, Vector2 anchor, Vector2 size, Vector2 position, SceneObject? parent = null)
    {
        var rt = Rect(parent ?? Canvas.SceneObject, name, anchor, size, position);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    public void Click(Vector2 screenPoint)
    {
        // Press and release fall in one frame, so tests of a held button call PressPointer
        // themselves.
        Input.Tap(screenPoint);
        Engine.RunFrame(0.01f);
    }

    public void Dispose() => Engine.Dispose();
}
