/*
 * Pairs engine keys with raylib keys in one table, built once when the class is first used. All
 * gives the pairs for walking through them, and TryGetKey looks them up from the raylib side
 * through a dictionary made from the same table, so a key added in Build reaches both.
 */
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Desktop.Input;

/// <summary>The raylib key behind each engine key.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above ByRaylibKey: static fields are set in the order they are written, and the
    /// dictionary is filled from this one. A raylib key listed twice would make ToDictionary throw
    /// and leave the class unusable.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey RaylibKey)[] Pairs = Build();
    private static readonly Dictionary<KeyboardKey, KeyCode> ByRaylibKey = Pairs.ToDictionary(static pair => pair.RaylibKey, static pair => pair.Key);

    public static ReadOnlySpan<(KeyCode Key, KeyboardKey RaylibKey)> All => Pairs;

    /// <summary>The engine key behind a raylib key; false for a key the game does not use.</summary>
    public static bool TryGetKey(KeyboardKey raylibKey, out KeyCode key) => ByRaylibKey.TryGetValue(raylibKey, out key);

    /// <summary>
    /// The loops count through both enums in step, so they rely on each run having consecutive
    /// values on both sides: i = 2 pairs KeyCode.C with KeyboardKey.C, and i = 11 pairs the two F12
    /// keys. Keys outside such runs are listed one by one.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] Build()
    {
        var pairs = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            pairs.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        pairs.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return [.. pairs];
    }
}
