/*
 * Wins the first of two stages by steering the crosshair and firing through simulated keys or a
 * simulated gamepad, without setting a pointer. Each pass of the test's loop asks AimPoint for a
 * wanted person who can be hit, then either fires or lets Steer set the held input and steps one
 * frame. What Steer holds down stays down between passes, so the loop releases it before each
 * shot.
 */
using System.Numerics;
using Marksman.Engine.Input;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Stage;
using Marksman.Game.Tests.Scenes;

namespace Marksman.Game.Tests.Stage;

/// <summary>Whole stages played with neither mouse nor touch: the crosshair steered onto each wanted person and fired.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Two entries, so the stage index 1 expected after the win still falls inside this table.
    /// </summary>
    static readonly StageData[] threeTargets = [new() { personQuantity = 20, targetQuantity = 3, timePerStage = 60 }, new() { personQuantity = 20, targetQuantity = 3, timePerStage = 60 }];

    public enum Device { Keyboard, Gamepad }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_whole_stage_is_won_with_the_keyboard_or_the_gamepad_alone(Device device)
    {
        using var play = new PlayScene(seed: 4, stages: threeTargets);
        var input = play.Runtime.Input;
        play.Frames(60);
        Assert.True(play.Posters.isOpen);
        if (device == Device.Keyboard) Keys.Tap(play.Runtime, Key.Tab);
        else Keys.Tap(play.Runtime, GamepadButton.North);
        play.Frames(30);
        Assert.False(play.Game.pause);

        var shots = 0;
        var crosshair = Crosshair.Instance!;
        for (var frame = 0; play.Transitions == 0; frame++)
        {
            // 60 * 50 = 3000 passes at a sixtieth of a second each; a pass that fires counts as
            // one, whatever its tap takes.
            Assert.True(frame < 60 * 50, "the stage was not won in 50 seconds");
            Assert.False(play.Game.gameOver);
            var aim = AimPoint(play);
            var offset = aim is { } a ? a - crosshair.position : Vector2.Zero;
            // Being within 6 of the aim point is not enough: a bystander may cover the crosshair's
            // own position, and hitting one ends the game.
            if (aim is not null && offset.Length() < 6 && play.Gun.canShot && OnTarget(play, crosshair.position))
            {
                Steer(input, device, Vector2.Zero);
                Fire(play, device);
                shots++;
                continue;
            }
            Steer(input, device, offset);
            play.Frames(1);
        }

        Assert.Equal(1, play.Game.currentStage);
        // Three shots for three targets, so a single miss would fail here even though the stage
        // was won.
        Assert.Equal(3, shots);
        Assert.Equal(3 * play.Wallet.crystalPerTarget, SettingsStore.GetInt(StoredKeys.Crystal));
    }

    // Arrows while far, nothing for a frame when close so the speed eases in again; the stick in proportion.
    static void Steer(InputState input, Device device, Vector2 offset)
    {
        if (device == Device.Gamepad)
        {
            // An offset of (120, 0) gives full tilt (1, 0), and (30, 0) gives (0.5, 0). The floor
            // of 60 also keeps a zero offset from dividing by zero.
            input.SetLeftStick(offset / MathF.Max(offset.Length(), 60f));
            return;
        }
        var slow = offset.Length() < 40 && (input.KeyHeld(Key.Left) || input.KeyHeld(Key.Right) || input.KeyHeld(Key.Up) || input.KeyHeld(Key.Down));
        // The dead zone of 3 on each axis leaves at most about 4.2 diagonally, inside the firing
        // distance of 6, so steering cannot stall just short of a shot.
        input.SetKey(Key.Right, !slow && offset.X > 3);
        input.SetKey(Key.Left, !slow && offset.X < -3);
        input.SetKey(Key.Up, !slow && offset.Y > 3);
        input.SetKey(Key.Down, !slow && offset.Y < -3);
    }

    static void Fire(PlayScene play, Device device)
    {
        if (device == Device.Keyboard) Keys.Tap(play.Runtime, Key.Space);
        else Keys.Tap(play.Runtime, GamepadButton.South);
    }

    // The canvas point of a wanted person's body that the hit test finds, or null while none can be hit.
    static Vector2? AimPoint(PlayScene play)
    {
        foreach (var person in play.People().Where(p => p.personType == PersonType.TARGET))
            if (HitPoints.On(play.Runtime, person.gameObject) is { } point) return point;
        return null;
    }

    /// <summary>
    /// Empty ground, or a collider without a PersonController, gives null, which fails the pattern
    /// and counts as no target.
    /// </summary>
    static bool OnTarget(PlayScene play, Vector2 canvasPoint)
    {
        var world = play.Runtime.MainCamera!.ScreenToWorldPoint(canvasPoint);
        return play.Runtime.Physics.OverlapPoint(new Vector2(world.X, world.Y))?.GetComponent<PersonController>() is { personType: PersonType.TARGET };
    }
}
