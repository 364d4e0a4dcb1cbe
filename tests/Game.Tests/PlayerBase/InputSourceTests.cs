/*
 * Covers the ways a player's input reaches the game: keyboard, mouse and gamepad, the touch
 * controls, the drag area, and the handler that picks a source for the device. The tests set
 * simulated device state or call the control setters, step one or more frames, and then read the
 * values the source offers. A source takes part in updates only while enabled; its update id is 0
 * otherwise. Smoothed values need several frames, so the number of steps is part of what is
 * checked.
 */
using System.Numerics;
using Orvane.TGPluginUtilities;
using Orvane.UI;
using Orvane.UpdateProvider;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using PlayerBase;

namespace Game.Tests.PlayerBase;

public sealed class DesktopInputTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly DesktopInput _input;

    public DesktopInputTests()
    {
        _input = FlowFixture.Spawn(new DesktopInput());
        // Spawning alone is not relied on: enabling registers the source for updates, and until
        // then it would read nothing.
        _input.Enable();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_mouse_looks_around_only_while_the_right_button_is_held()
    {
        // The same movement is made three times, before, during and after the button is held, so
        // only the button can explain the difference.
        _game.Input.MoveMouse(new Vector2(30f, -20f));
        _game.Step();
        Assert.Equal((0f, 0f), (_input.MouseX, _input.MouseY));

        _game.Input.Hold(MouseButton.Right);
        _game.Input.MoveMouse(new Vector2(30f, -20f)); // right and up
        _game.Step();
        Assert.Equal(30f * InputSystem.MouseAxisScale, _input.MouseX, 5);
        Assert.True(_input.MouseY < 0f, "moving the mouse up looks down with the inverted vertical axis");

        _game.Input.Release(MouseButton.Right);
        _game.Input.MoveMouse(new Vector2(30f, -20f));
        _game.Step();
        Assert.Equal((0f, 0f), (_input.MouseX, _input.MouseY));
    }

    [Fact]
    public void Keys_throttle_steer_and_brake_and_R_asks_for_a_reset_only_in_the_frame_it_went_down()
    {
        _game.Input.Hold(Key.W);
        _game.Input.Hold(Key.Left);
        _game.Input.Hold(Key.Space);
        _game.Input.Hold(Key.R);
        _game.Step();
        // The axes climb over several frames, so after one frame only their signs are checked; the
        // full 1 and -1 are expected 30 frames later. R stays held throughout, yet counts as a
        // request in the first frame only.
        Assert.True(_input.Throttle > 0f && _input.Steer < 0f && _input.Brake);
        Assert.True(_input.IsResetRequested);
        _game.Step();
        Assert.False(_input.IsResetRequested);
        _game.Step(30);
        Assert.Equal((1f, -1f), (_input.Throttle, _input.Steer));
        Assert.False(_input.IsResetRequested);
    }

    /// <summary>
    /// With no choice stored, the authored setting applies, which inverts here. Inverted, moving
    /// the mouse up gives a negative value; with false chosen, the same movement does not.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_vertical_look_is_inverted_as_the_player_chose_else_as_authored(bool? chosen, bool inverted)
    {
        DeviceSettings.InvertLook = chosen;
        _game.Input.Hold(MouseButton.Right);
        _game.Input.MoveMouse(new Vector2(0f, -20f)); // up
        _game.Step();
        Assert.Equal(inverted, _input.MouseY < 0f);
    }

    [Fact]
    public void The_gamepad_brakes_with_A_resets_with_Y_and_looks_around_with_the_right_stick_at_any_time()
    {
        _game.Input.GamepadConnected = true;
        _game.Input.Hold(GamepadButton.South);
        _game.Input.Hold(GamepadButton.North);
        _game.Input.RightStick = new Vector2(1f, 0f);
        _game.Step();
        Assert.True(_input.Brake && _input.IsResetRequested);
        // The stick gives a rate, so its value is multiplied by the frame time, while the mouse
        // already gives a distance. No button is held here, unlike with the mouse.
        Assert.Equal(DesktopInput.StickLookRate * FlowFixture.FrameTime, _input.MouseX, 4);
        _game.Step();
        Assert.False(_input.IsResetRequested);

        _game.Input.Release(GamepadButton.South);
        _game.Input.RightStick = new Vector2(0.1f, 0f); // inside the dead zone
        _game.Step();
        Assert.False(_input.Brake);
        Assert.Equal(0f, _input.MouseX);
    }

    [Fact]
    public void A_disabled_source_stops_reading_until_enabled_again()
    {
        _input.Disable();
        _game.Input.Hold(Key.W);
        _game.Step(5);
        Assert.Equal(0f, _input.Throttle);
        // Id 0 shows that the source left the update list. W is held all along, so the throttle
        // after enabling comes from reading again and not from a new key press.
        Assert.Equal(0, _input.UpdateID);
        _input.Enable();
        _game.Step();
        Assert.True(_input.Throttle > 0f);
    }
}

public sealed class MobileInputTests : IDisposable
{
    // One frame's rise (4 × 0.02) is above the dead zone: a smaller step would be cut back to 0 every frame.
    private const float DeadZone = 0.05f;
    /// <summary>
    /// The fall is 2 × 0.02 = 0.04 a frame, half as fast as the rise.
    /// </summary>
    private const float Gravity = 2f;
    private const float Sensitivity = 4f;

    private readonly FlowFixture _game = new();
    private readonly SceneObject _controls;
    private readonly ScreenManager _screens;
    private readonly MobileInput _input;

    /// <summary>
    /// The screen manager, the controls and the touch area are made first because the source is
    /// handed them when it is created. Enabling comes last, when everything it needs is in place.
    /// </summary>
    public MobileInputTests()
    {
        _screens = FlowFixture.Spawn(new ScreenManager());
        _controls = Scene.Spawn(new SceneObject("Controls"));
        var touch = FlowFixture.Spawn(new TouchHandler());
        _input = FlowFixture.Spawn(new MobileInput
        {
            Screen = _controls, TouchHandler = touch, DeadZone = DeadZone, Gravity = Gravity, Sensitivity = Sensitivity, ScreenManager = _screens,
        });
        _input.Enable();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Steering_rises_at_the_sensitivity_falls_at_the_gravity_and_snaps_to_0_inside_the_dead_zone()
    {
        _input.SetSteer(1f);
        _game.Step(5);
        // Five frames of 0.02 s at 4 a second give 0.4. Twenty more would pass 1, so the next
        // check also shows that the value stops at its target.
        Assert.Equal(5 * FlowFixture.FrameTime * Sensitivity, _input.Steer, 4);
        _game.Step(20);
        Assert.Equal(1f, _input.Steer);

        _input.SetSteer(0f);
        _game.Step(10);
        // Ten frames of falling take off 10 × 0.04, leaving 0.6.
        Assert.Equal(1f - 10 * FlowFixture.FrameTime * Gravity, _input.Steer, 4);
        _game.Step(13); // 1 − 23 × 0.04 = 0.08: still above the dead zone
        Assert.Equal(0.08f, _input.Steer, 4);
        _game.Step(); // 0.04 is inside it
        Assert.Equal(0f, _input.Steer);
    }

    [Fact]
    public void A_target_inside_the_dead_zone_never_steers()
    {
        // The target is 0.045, below the dead zone of 0.05. A frame's rise of 0.08 stops at the
        // target, and the dead zone then cuts that to 0, in every frame.
        _input.SetSteer(DeadZone * 0.9f);
        for (var i = 0; i < 50; i++)
        {
            _game.Step();
            Assert.Equal(0f, _input.Steer);
        }
    }

    [Fact]
    public void The_brake_is_never_pressed_and_a_held_reset_stays_requested()
    {
        // A reset here lasts as long as the control is held, unlike the desktop source, where it
        // lasts one frame.
        _input.SetReset(true);
        _input.SetThrottle(-0.5f);
        _game.Step(10);
        Assert.False(_input.Brake);
        Assert.True(_input.IsResetRequested);
        Assert.Equal(-0.5f, _input.Throttle);
    }

    [Fact]
    public void The_controls_hide_while_a_screen_is_shown_and_disabling_unhooks_them()
    {
        // The events are raised by hand, with no real screen involved, so only the link between
        // the manager and the controls is tested.
        _screens.SomeScreenShowed.Invoke();
        Assert.False(_controls.ActiveSelf);
        _screens.AllScreenClosed.Invoke();
        Assert.True(_controls.ActiveSelf);

        _input.Disable();
        Assert.False(_controls.ActiveSelf);
        // Before disabling, this event showed the controls. That they stay hidden now proves the
        // source no longer listens.
        _screens.AllScreenClosed.Invoke();
        Assert.False(_controls.ActiveSelf);
        Assert.Equal(0, _input.UpdateID);
    }
}

public sealed class TouchHandlerTests : IDisposable
{
    private const float Speed = 10f;
    private const float DeadZone = 0.01f;

    private readonly FlowFixture _game = new();
    private readonly TouchHandler _touch;

    public TouchHandlerTests()
    {
        // This size makes the fractions easy to follow: 100 pixels are 0.1 of the width but 0.2 of
        // the height.
        _game.Input.ScreenSize = new Vector2(1000f, 500f);
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
        var canvas = new SceneObject("Canvas");
        canvas.Add(new RectTransform());
        canvas.Add(new Canvas());
        var area = canvas.AddChild(new SceneObject("Look area"));
        var rect = area.Add(new RectTransform());
        rect.Stretch(Vector2.Zero, Vector2.One);
        // The image is fully transparent, so nothing is seen, yet it gives the pointer something
        // to hit over the whole canvas.
        area.Add(new Image { Color = new Platform.Rendering.Color(0f, 0f, 0f, 0f) });
        _touch = area.Add(new TouchHandler { SmoothTime = 0.1f, Speed = Speed, DeadZone = DeadZone });
        Scene.Spawn(canvas);
        // The pointer rests in the middle of the area for one frame before any press, so the
        // tests' drags start from a known place.
        _game.Input.MoveMouse(new Vector2(500f, 250f));
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private void Press()
    {
        _game.Input.Hold(MouseButton.Left);
        // The press needs a frame of its own, so that the drag starts at the current point and the
        // following move counts as dragging.
        _game.Step();
    }

    [Fact]
    public void A_drag_gives_the_gap_to_the_trailing_point_times_speed_and_frame_time_and_lifting_clears_it()
    {
        Press();
        _game.Input.MoveMouse(new Vector2(100f, 0f)); // 0.1 of the width to the right
        _game.Step();
        // The gap is 0.1 of the width, so the expected value is 0.1 × 10 × 0.02 = 0.02.
        Assert.Equal(0.1f * Speed * FlowFixture.FrameTime, _touch.Delta.X, 5);
        Assert.Equal(0f, _touch.Delta.Y, 5);

        // Forty frames are 0.8 s, eight times the smoothing time, enough for the trailing point to
        // catch up.
        _game.Step(40);
        Assert.Equal(Vector2.Zero, _touch.Delta); // the trailing point caught up: inside the dead zone

        _game.Input.MoveMouse(new Vector2(0f, -100f)); // up by 0.2 of the height
        _game.Step();
        Assert.True(_touch.Delta.Y > 0f, $"dragging up gives a positive delta, got {_touch.Delta}");
        _game.Input.Release(MouseButton.Left);
        _game.Step();
        Assert.Equal(Vector2.Zero, _touch.Delta);
        // A further frame makes sure the value stays at zero once the finger is up.
        _game.Step();
        Assert.Equal(Vector2.Zero, _touch.Delta);
    }

    [Fact]
    public void A_drag_within_the_dead_zone_gives_no_delta()
    {
        Press();
        _game.Input.MoveMouse(new Vector2(5f, 0f)); // 0.005 of the width
        _game.Step();
        // Both moves together make 0.009 of the width. Even if the trailing point had not followed
        // at all, the gap would still be under 0.01.
        _game.Input.MoveMouse(new Vector2(4f, 0f));
        _game.Step();
        Assert.Equal(Vector2.Zero, _touch.Delta);
    }
}

public sealed class InputHandlerTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_desktop_gets_the_desktop_source_and_the_mobile_controls_and_pause_button_are_hidden()
    {
        var controls = Scene.Spawn(new SceneObject("Controls"));
        var pause = Scene.Spawn(new SceneObject("Pause button"));
        var obj = new SceneObject("Input");
        var desktop = obj.Add(new DesktopInput());
        var mobile = obj.Add(new MobileInput
        {
            Screen = controls, PauseButton = pause, TouchHandler = FlowFixture.Spawn(new TouchHandler()), ScreenManager = FlowFixture.Spawn(new ScreenManager()),
        });
        var handler = obj.Add(new InputHandler { DesktopInput = desktop, MobileInput = mobile });
        // Both sources and the handler sit on one object that is spawned whole, so the handler has
        // its references when it makes its choice. The choice is checked without stepping a frame.
        Scene.Spawn(obj);

        Assert.Same(desktop, handler.Current);
        Assert.NotEqual(0, desktop.UpdateID);
        Assert.Equal(0, mobile.UpdateID);
        Assert.False(controls.ActiveSelf);
        Assert.False(pause.ActiveSelf);
        Assert.Contains(desktop, Updater.Updatebles);
    }

    [Fact]
    public void A_phone_gets_the_mobile_source_its_controls_show_and_the_desktop_source_stays_silent()
    {
        // The device data must be set before the level loads, because the handler chooses its
        // source while loading.
        TG.TelvarGame.EnvironmentData = new TG.EnvironmentData("en", isMobile: true);
        var controls = new SceneObject("Controls");
        // The controls start hidden and the hint button starts shown, so both checks after loading
        // can only pass if the source switched them.
        controls.SetActive(false);
        var controlButton = new SceneObject("Controls hint button");
        var obj = new SceneObject("Input");
        var desktop = obj.Add(new DesktopInput());
        var mobile = obj.Add(new MobileInput { Screen = controls, ControlButton = controlButton, TouchHandler = obj.Add(new TouchHandler()) });
        var handler = obj.Add(new InputHandler { DesktopInput = desktop, MobileInput = mobile });
        var screens = new SceneObject("Screens");
        var manager = screens.Add(new ScreenManager());
        // The screens come after the input in the scene: the mobile source finds their manager anyway.
        Scene.Register("phone level", scene =>
        {
            scene.Add(new SceneObject("Engines")).Add(new Updater());
            scene.Add(controls);
            scene.Add(controlButton);
            scene.Add(obj);
            scene.Add(screens);
        });
        _game.Runtime.LoadScene("phone level");

        Assert.Same(mobile, handler.Current);
        Assert.True(controls.ActiveSelf);
        Assert.False(controlButton.ActiveSelf);
        _game.Input.Hold(Key.W);
        _game.Step(3);
        // W was held for three frames, so a zero throttle means the desktop source was not enabled
        // beside the mobile one.
        Assert.Equal(0f, desktop.Throttle);
        manager.SomeScreenShowed.Invoke();
        Assert.False(controls.ActiveSelf);
    }
}
