using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Controls;

/// <summary>
/// On the two-player fighter panel: a pad whose A is pressed takes the first free seat (a pad
/// plugged in later joins the same way), and the panel's two labels say what each player holds.
/// </summary>
public sealed class DeviceSeats : Component
{
    public Text? Player1, Player2;
    int _shown = -1;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            if (!input.GetGamepadButtonDown(pad, GamepadButton.A) || IsSeated(pad)) continue;
            int player = PlayerDevices.Join(pad);
            if (player > 0) Toast.current?.Show($"Pad {pad + 1} plays for Player {player}", ControlsPage.ToastSeconds);
        }
        if (_shown == PlayerDevices.Version) return;
        _shown = PlayerDevices.Version;
        ControlBindings.Current.FollowDevices();
        if (Player1 != null) Player1.Value = PlayerDevices.Describe(1);
        if (Player2 != null) Player2.Value = PlayerDevices.Describe(2);
    }

    static bool IsSeated(int pad) => PlayerDevices.JoinedPad(1) == pad || PlayerDevices.JoinedPad(2) == pad;
}
