/*
 * Drives a list with simulated keys and pad buttons, frame by frame, and checks its index, the x
 * position of its content and the routine that moves it. List builds the object tree and runs a
 * first frame; Press then feeds the input, and the assertions read the state left behind. With
 * entries 100 apart, index i means the content settles at x = -100 * i. The number of frames run
 * matters, since the content moves by a fraction each frame.
 */
using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Tests.UI;

public sealed class ListViewTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly Engine _engine = HeadlessEngine.Create(frameTime: Dt);

    public void Dispose() => _engine.Dispose();

    /// <summary>A list whose entries sit 100 units apart along x.</summary>
    ListView List(int entries, float speed = 0.1f)
    {
        var root = _engine.Spawn("List");
        var content = new SceneObject("Content", root.Transform);
        // Three entries sit at x = 0, 100 and 200, so the last one is reached with the content at
        // -200.
        for (int i = 0; i < entries; i++) new SceneObject("Entry" + i, content.Transform).Transform.LocalPosition = new Vector3(100f * i, 0f, 0f);
        var list = root.AddComponent<ListView>();
        list.speed = speed;
        _engine.RunFrame(Dt);
        return list;
    }

    /// <summary>
    /// All the keys go down before a single frame, so the list sees them together. The release gets
    /// a frame of its own, so each call runs two frames and the content may move in both.
    /// </summary>
    void Press(params Key[] keys)
    {
        foreach (var k in keys) _engine.Input.PressKey(k);
        _engine.RunFrame(Dt);
        foreach (var k in keys) _engine.Input.ReleaseKey(k);
        _engine.RunFrame(Dt);
    }

    /// <summary>
    /// The index stops at the ends instead of wrapping: four rights in a list of three end at 2,
    /// and a left at 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left }, 0)]
    [InlineData(new[] { Key.Right }, 1)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Right }, 2)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Left }, 1)]
    [InlineData(new[] { Key.Up, Key.Down }, 0)]
    public void The_arrows_step_the_index_within_the_list(Key[] presses, int expected)
    {
        var list = List(3);
        foreach (var k in presses) Press(k);
        Assert.Equal(expected, list.CurrentIndex);
    }

    [Fact]
    public void Both_arrows_in_one_frame_step_right()
    {
        // Starting from index 0 tells the order apart: a right followed by a left would end at 0,
        // not 1.
        var list = List(3);
        Press(Key.Left, Key.Right);
        Assert.Equal(1, list.CurrentIndex);
    }

    [Fact]
    public void The_content_closes_the_fraction_frame_time_times_speed_each_frame()
    {
        var list = List(3, speed: 6f);
        Press(Key.Right);
        var content = list.Content!;
        float before = content.LocalPosition.X;
        _engine.RunFrame(Dt);
        float after = content.LocalPosition.X;
        // Dt * 6 is 0.1, so a frame covers a tenth of what remains: from -50 the content would go
        // to -55.
        Assert.Equal(before + (-100f - before) * (Dt * 6f), after, 3);
        // Five seconds are about 300 frames, and 0.9 to that power leaves nothing visible at two
        // decimals.
        _engine.RunFor(5f);
        Assert.Equal(-100f, content.LocalPosition.X, 2);
    }

    /// <summary>
    /// The fraction Dt * speed is 0, 1 and about 16.7 in these cases. The last must act as 1, or
    /// the content would overshoot -200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(60f, -200f)]
    [InlineData(1000f, -200f)]
    public void Speed_zero_never_moves_and_a_whole_step_arrives_in_one_frame(float speed, float expectedX)
    {
        var list = List(3, speed);
        _engine.Input.PressKey(Key.Right);
        _engine.RunFrame(Dt);
        _engine.Input.ReleaseKey(Key.Right);
        // Pressed again with no frame since the release; the second step must still count, and the
        // content must arrive within the one frame that follows.
        _engine.Input.PressKey(Key.Right);
        _engine.RunFrame(Dt);
        Assert.Equal(expectedX, list.Content!.LocalPosition.X, 3);
    }

    [Fact]
    public void One_routine_runs_the_approach_for_the_life_of_the_list()
    {
        var list = List(3);
        int routines = _engine.Routines.Count;
        Assert.Equal(1, routines);
        _engine.RunFor(2f);
        Assert.Equal(1, _engine.Routines.Count);
        list.SceneObject.Destroy();
        // The routine has to be gone within two frames of the list being destroyed.
        _engine.RunFrames(2);
        Assert.Equal(0, _engine.Routines.Count);
    }

    [Fact]
    public void A_list_without_entries_does_nothing()
    {
        var root = _engine.Spawn("Empty");
        new SceneObject("Content", root.Transform);
        var list = root.AddComponent<ListView>();
        _engine.RunFrame(Dt);
        Press(Key.Right);
        Assert.Equal(0, list.CurrentIndex);
        Assert.Equal(0, _engine.Routines.Count);
    }

    /// <summary>
    /// When shown, the list takes both presses: the index reaches 2 and the focus stays on the left
    /// button. When hidden, the first press moves the focus right and the second finds no button
    /// further on. The list has already run one active frame before it is hidden, so zero claims
    /// must hold even after that.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_panel_with_a_list_left_and_right_scroll_the_list_instead_of_moving_the_focus(bool listShown)
    {
        _engine.Input.SetBindings(GameBindings.All);
        var canvas = Ui.Canvas("Canvas");
        var left = Ui.Button(canvas, "Left", Ui.Center, new Vector2(200f, 80f), new Vector2(-200f, 0f), "LEFT", null, Color.White);
        var right = Ui.Button(canvas, "Right", Ui.Center, new Vector2(200f, 80f), new Vector2(200f, 0f), "RIGHT", null, Color.White);
        _engine.Scene.Add(canvas);
        var list = List(3);
        list.SceneObject.SetActive(listShown);
        _engine.EventSystem.SetSelectedGameObject(left.SceneObject);

        Press(Key.Right);
        Press(Key.Right);

        Assert.Same(listShown ? left : right, _engine.EventSystem.SelectedButton());
        Assert.Equal(listShown ? 2 : 0, list.CurrentIndex);
        Assert.Equal(listShown ? 1 : 0, _engine.EventSystem.HorizontalClaims);
    }

    [Fact]
    public void A_pads_cross_scrolls_the_list_as_the_arrows_do()
    {
        _engine.Input.SetBindings(GameBindings.All);
        var list = List(3);
        _engine.Input.PressGamepad(0, GamepadButton.DPadRight);
        _engine.RunFrame(Dt);
        _engine.Input.ReleaseGamepad(0, GamepadButton.DPadRight);
        _engine.RunFrame(Dt);
        Assert.Equal(1, list.CurrentIndex);
    }
}
