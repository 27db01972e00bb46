using Marksman.Engine.Input;

namespace Marksman.Engine.Tests;

public sealed class InputStateTests : EngineTest
{
    [Theory]
    [InlineData(false, true, false, Key.Enter)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true, Key.Enter, Key.LeftAlt)]
    [InlineData(false, false, true, Key.Enter, Key.RightAlt)]
    [InlineData(true, false, true, Key.LeftAlt)]
    [InlineData(false, false, true, Key.F11)]
    [InlineData(false, false, false, Key.LeftAlt)]
    public void Enter_confirms_unless_Alt_makes_it_the_full_screen_chord_and_taking_the_confirm_leaves_the_chord(
        bool padSouth, bool confirm, bool fullScreen, params Key[] keys)
    {
        var input = runtime.Input;
        foreach (var key in keys) input.SetKey(key, true);
        input.SetGamepadButton(GamepadButton.South, padSouth);
        Step();

        Assert.Equal((confirm, fullScreen), (input.confirmPressed, input.fullScreenPressed));
        Assert.Equal(confirm, input.TakeConfirmPress());
        Assert.Equal((false, fullScreen), (input.confirmPressed, input.fullScreenPressed));
    }
}
