/*
 * Checks two seams between a host and the engine: the view options, which set the static Screen
 * and Canvas values, and the gamepad held in the static Input.Gamepads. Each test builds a
 * HeadlessHost first, because that is what sets the view. The gamepad test plugs in FakePad, which
 * records rumble calls and reports whatever state the test last put in its fields. Dispose puts
 * the statics back, since they outlive a test.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.UI;

/// <summary>What a host tells the engine about its view, and what the engine does with a gamepad it cannot reach.</summary>
public class HostViewTests : IDisposable
{
    public void Dispose()
    {
        Input.Gamepads = null;
        _ = new HeadlessHost(); // leave the default view for the next test
    }

    [Fact]
    public void The_hosts_view_options_shape_the_canvas_and_a_headless_host_says_it_has_no_window()
    {
        // 1200 canvas units span 600 pixels, so a pixel is two units: 800 pixels of height give
        // 1600 units, and canvas point (600, 800) lands on pixel (300, 400). The reference height
        // is width over aspect, 1200 / 0.75 = 1600.
        _ = new HeadlessHost(new ViewOptions { Width = 600, Height = 800, Aspect = 3f / 4f, ReferenceWidth = 1200 });
        Assert.Equal((600, 800, false), (Screen.Width, Screen.Height, Screen.IsWindowed));
        Assert.Equal(new Vector2(1200, 1600), Canvas.Size);
        Assert.Equal(1600, Canvas.ReferenceHeight);
        Assert.Equal(new Vector2(300, 400), Canvas.CanvasToScreen(new Vector2(600, 800)));

        // The defaults are today's portrait phone.
        _ = new HeadlessHost(width: 1080, height: 2340);
        Assert.Equal((1080f, 1920f), (Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        // This screen is taller than the 1920 reference, so the canvas grows to 2340 instead of
        // stopping there.
        Assert.Equal(2340, Canvas.Size.Y);
        Assert.Throws<ArgumentException>(() => new HeadlessHost(new ViewOptions { ReferenceWidth = 0 }));
    }

    [Fact]
    public void Rumble_does_nothing_without_a_pad_and_hands_a_pad_motor_strengths_from_0_to_1_and_a_pads_state_comes_out_next_frame()
    {
        _ = new HeadlessHost();
        Assert.False(Input.Rumble(0.5f, 0.3f, 0.2f));
        // Headless runs must work where the native library cannot even load.
        if (File.Exists("/proc/self/maps")) Assert.DoesNotContain("libraylib", File.ReadAllText("/proc/self/maps"));

        var pad = new FakePad();
        Input.Gamepads = pad;
        Assert.True(Input.Rumble(1.5f, -1f, 0.25f));
        Assert.False(Input.Rumble(0.5f, 0.5f, 0f));
        // Just the first call arrived, with 1.5 cut to 1 and -1 raised to 0; a rumble of zero
        // seconds returns false without reaching the pad.
        Assert.Equal([(1f, 0f, 0.25f)], pad.Calls);

        // What the pad reads comes out in the next frame, with its presses and releases.
        pad.Stick = new Vector2(0.5f, -2f);
        pad.Buttons = 1u << (int)GamepadButton.A;
        Input.PollGamepads();
        Input.BeginFrame();
        Assert.Equal(new Vector2(0.5f, -1f), Input.GamepadLeftStick);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.A) && !Input.GetGamepadButton(GamepadButton.B));
        Input.PollGamepads();
        Input.BeginFrame();
        Assert.True(Input.GetGamepadButton(GamepadButton.A) && !Input.GetGamepadButtonDown(GamepadButton.A));
        pad.Plugged = false;
        Input.PollGamepads();
        Input.BeginFrame();
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.A));
        // FakePad still hands out the old stick and buttons here; its false return from Read is
        // what releases A and centres the stick.
        Assert.Equal(Vector2.Zero, Input.GamepadLeftStick);
        Input.Gamepads = null;
    }

    private sealed class FakePad : IGamepads
    {
        public List<(float, float, float)> Calls { get; } = new();

        public Vector2 Stick;
        public uint Buttons;
        public bool Plugged = true;

        public bool Rumble(float strong, float weak, float seconds)
        {
            Calls.Add((strong, weak, seconds));
            return true;
        }

        public bool Read(out Vector2 leftStick, out uint buttons)
        {
            leftStick = Stick;
            buttons = Buttons;
            return Plugged;
        }
    }
}
