/*
 * Checks the table that translates between the game's key codes and Raylib's keyboard keys, first
 * as a whole for completeness and uniqueness, then by single pairs.
 */
using LineVolley.Desktop.Input;
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_key_of_the_game_has_its_own_window_key_and_back()
    {
        var pairs = KeyMap.All.ToArray();

        // Comparing sorted lists finds both a key that is missing and one that is listed twice.
        Assert.Equal(Enum.GetValues<KeyCode>().Where(key => key != KeyCode.None).Order(), pairs.Select(pair => pair.Key).Order());
        // Two game keys on one window key would make the lookup back ambiguous.
        Assert.Equal(pairs.Length, pairs.Select(pair => pair.RaylibKey).Distinct().Count());
        Assert.All(pairs, pair => Assert.True(KeyMap.TryGetKey(pair.RaylibKey, out var key) && key == pair.Key, pair.ToString()));
        Assert.False(KeyMap.TryGetKey(KeyboardKey.Pause, out _));
    }

    /// <summary>
    /// Two swapped pairs would still pass the test above, so these are pinned one by one.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.BackQuote, KeyboardKey.Grave)]
    [InlineData(KeyCode.Minus, KeyboardKey.Minus)]
    [InlineData(KeyCode.Period, KeyboardKey.Period)]
    [InlineData(KeyCode.Keypad0, KeyboardKey.Kp0)]
    [InlineData(KeyCode.Keypad9, KeyboardKey.Kp9)]
    [InlineData(KeyCode.KeypadMinus, KeyboardKey.KpSubtract)]
    [InlineData(KeyCode.KeypadPeriod, KeyboardKey.KpDecimal)]
    [InlineData(KeyCode.KeypadEnter, KeyboardKey.KpEnter)]
    [InlineData(KeyCode.Alpha7, KeyboardKey.Seven)]
    public void The_keys_the_console_types_with_are_the_window_s(KeyCode key, KeyboardKey raylibKey)
    {
        Assert.Contains((key, raylibKey), KeyMap.All.ToArray());
    }
}
