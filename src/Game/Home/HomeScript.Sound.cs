using Ringside.Game.Progress;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

// The sound icon: the sound button on the settings pop-up shows whether sound is on. The
// pop-up's sound row is child 1 of child 1 of its child 0; its child 0 is the row's label.
public sealed partial class HomeScript
{
    /// <summary>The settings pop-up, shown and hidden by its local scale.</summary>
    public SceneObject? settingsPanel;
    /// <summary>0 sound off, 1 sound on, 2 row pressed, 3 row released, 4 sound button pressed.</summary>
    public Sprite[] volumeIcons = [];
    /// <summary>Entry 2 is the sound button's image.</summary>
    public Image[] Buttons = [];
    /// <summary>Label colours of the sound row while pressed and while released.</summary>
    public Color Color1 = Color.White, Color2 = Color.White;

    /// <summary>The settings pop-up's sound row, or null when the pop-up lacks it.</summary>
    public SceneObject? SoundRow => Child(Child(Child(settingsPanel, 0), 1), 1);

    /// <summary>Shows the sound button's icon for the stored setting.</summary>
    public void setUpVolume()
    {
        // Absent counts as on, as the sound player reads it: a first start plays sound and shows so.
        bool on = Engine.Preferences.GetInt(PrefKeys.Sound, 1) == 1;
        if (Buttons.Length > 2 && Buttons[2] != null && volumeIcons.Length > 1) Buttons[2].Sprite = volumeIcons[on ? 1 : 0];
    }
}
