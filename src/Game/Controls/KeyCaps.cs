using System.Numerics;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Controls;

/// <summary>
/// Draws a binding the way a player sees it on the device: a key as a light key top with its
/// name, a pad's face button as a round glyph in that button's colour, any other pad button as
/// a dark pill. One cap is an image with a text child; <see cref="Show"/> restyles it.
/// </summary>
internal static class KeyCaps
{
    public const float Height = Theme.KeyCapHeight;

    public static Image Create(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var image = Ui.Image(parent, name, anchor, new Vector2(Height, Height), position, UiArt.KeyCap, Color.White);
        image.RaycastTarget = false;
        var label = Ui.Label(image.SceneObject, "Caption", Ui.Center, new Vector2(Height, Height), Vector2.Zero, "", Theme.KeySize, Theme.KeyInk, bold: true);
        label.SceneObject.GetComponent<RectTransform>()!.Stretch();
        return image;
    }

    /// <summary>Restyles a cap for a binding (hidden for none) and returns its width.</summary>
    public static float Show(Image cap, InputBinding? binding)
    {
        var label = cap.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        var rect = cap.SceneObject.GetComponent<RectTransform>()!;
        if (binding == null)
        {
            cap.SceneObject.SetActive(false);
            return 0f;
        }
        cap.SceneObject.SetActive(true);
        float width;
        if (binding.IsKey)
        {
            string text = ControlBindings.KeyName(binding.Key);
            cap.Sprite = UiArt.KeyCap;
            cap.SliceBorder = UiArt.SliceBorderOf(UiArt.KeyCap);
            cap.Color = Color.White;
            label.Value = text;
            label.Color = Theme.KeyInk;
            width = MathF.Max(Height, 14f + 11f * text.Length);
        }
        else
        {
            var (colour, face) = binding.GamepadButton switch
            {
                GamepadButton.A => (Theme.PadA, true),
                GamepadButton.B => (Theme.PadB, true),
                GamepadButton.X => (Theme.PadX, true),
                GamepadButton.Y => (Theme.PadY, true),
                _ => (Theme.PadOther, false),
            };
            string text = ControlBindings.PadName(binding.GamepadButton);
            // Face buttons are round glyphs; Start, the shoulders and the cross get a key top in the pad's grey.
            cap.Sprite = face ? UiArt.RoundButton : UiArt.KeyCap;
            cap.SliceBorder = face ? 0f : UiArt.SliceBorderOf(UiArt.KeyCap);
            cap.Color = colour;
            label.Value = text;
            label.Color = Color.White;
            width = face ? Height : MathF.Max(Height, 18f + 11f * text.Length);
        }
        rect.SizeDelta = new Vector2(width, Height);
        return width;
    }
}
