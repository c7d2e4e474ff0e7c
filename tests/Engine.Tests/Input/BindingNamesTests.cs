/*
 * Checks that the text form of a binding can be stored and read back unchanged, and that text
 * which names no key or pad button is refused without an exception. The last test covers the query
 * that reports what was newly pressed in a frame.
 */
using Ringside.Input;

namespace Ringside.Tests.Input;

/// <summary>Bindings stored by name and read back; what a "press a key" prompt sees.</summary>
public class BindingNamesTests
{
    [Theory]
    [InlineData("F")]
    [InlineData("RightCtrl")]
    [InlineData("D7")]
    [InlineData("gamepad 1 A")]
    [InlineData("gamepad 4 DPadLeft")]
    public void A_printed_binding_reads_back_as_itself(string name)
    {
        Assert.True(InputBinding.TryParse("Kick", name, out var binding));
        Assert.Equal(name, binding!.Describe());
        Assert.Equal("Kick", binding.Button);
    }

    /// <summary>
    /// Together with the cases above, these fix the format: pads are numbered 1 to 4, and names
    /// match exactly, including case.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("f")]                // names are exact
    [InlineData("7")]                // an enum's number is no name
    [InlineData("A, B")]
    [InlineData("gamepad 0 A")]
    [InlineData("gamepad 5 A")]
    [InlineData("gamepad 1 3")]
    [InlineData("gamepad 1")]
    [InlineData("joystick 1 A")]
    public void A_name_of_nothing_reads_as_no_binding(string? name) =>
        Assert.False(InputBinding.TryParse("Kick", name, out _));

    [Fact]
    public void The_first_key_or_pad_button_down_this_frame_is_reported_once()
    {
        using var engine = HeadlessEngine.Create();
        engine.Input.PressGamepad(2, GamepadButton.Y);
        engine.RunFrame(1f / 60f);
        Assert.True(engine.Input.TryGetAnyDown(out var key, out int pad, out var button));
        Assert.Equal((Key.None, 2, GamepadButton.Y), (key, pad, button));
        engine.Input.PressKey(Key.Q);
        engine.RunFrame(1f / 60f);
        Assert.True(engine.Input.TryGetAnyDown(out key, out pad, out _));
        // Y is still held but went down a frame earlier, so only Q is reported. A pad of -1 means
        // that no pad button was pressed.
        Assert.Equal((Key.Q, -1), (key, pad));
        engine.RunFrame(1f / 60f);   // both still held: nothing new went down
        Assert.False(engine.Input.TryGetAnyDown(out _, out _, out _));
    }
}
