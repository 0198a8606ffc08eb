using LineVolley.Engine.UI;

namespace LineVolley.Engine.DebugConsole;

/// <summary>The character a key types into the console's editor: digits (the row and the keypad), minus, point, letters and space.</summary>
internal static class ConsoleKeys
{
    public static char? CharacterOf(KeyCode key, bool shifted) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => (char)('0' + (key - KeyCode.Alpha0)),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => (char)('0' + (key - KeyCode.Keypad0)),
        >= KeyCode.A and <= KeyCode.Z => (char)((shifted ? 'A' : 'a') + (key - KeyCode.A)),
        KeyCode.Minus or KeyCode.KeypadMinus => '-',
        KeyCode.Period or KeyCode.KeypadPeriod => '.',
        KeyCode.Space => ' ',
        _ => null,
    };
}
