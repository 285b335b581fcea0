/*
 * Builds one shared table that pairs Raylib key numbers with engine keys, once, when the class is
 * first used. Irregular keys are written out by hand, while digits, letters and function keys come
 * from loops over consecutive numbers. A key without a pair here has no translation in the table.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Raylib;

/// <summary>Raylib's key numbers (GLFW's) mapped onto the engine's <see cref="KeyCode"/> numbering.</summary>
internal static class KeyMap
{
    /// <summary>Pairs of (Raylib key, engine key).</summary>
    public static readonly (int Raylib, KeyCode Key)[] Keys = Build();

    private static (int, KeyCode)[] Build()
    {
        var list = new List<(int, KeyCode)>
        {
            (32, KeyCode.Space), (39, KeyCode.Quote), (44, KeyCode.Comma), (45, KeyCode.Minus), (46, KeyCode.Period), (47, KeyCode.Slash),
            (59, KeyCode.Semicolon), (61, KeyCode.Equals), (91, KeyCode.LeftBracket), (92, KeyCode.Backslash), (93, KeyCode.RightBracket), (96, KeyCode.BackQuote),
            (256, KeyCode.Escape), (257, KeyCode.Return), (258, KeyCode.Tab), (259, KeyCode.Backspace), (260, KeyCode.Insert), (261, KeyCode.Delete),
            (262, KeyCode.RightArrow), (263, KeyCode.LeftArrow), (264, KeyCode.DownArrow), (265, KeyCode.UpArrow),
            (266, KeyCode.PageUp), (267, KeyCode.PageDown), (268, KeyCode.Home), (269, KeyCode.End),
            (280, KeyCode.CapsLock), (281, KeyCode.ScrollLock), (282, KeyCode.Numlock), (284, KeyCode.Pause),
            (330, KeyCode.KeypadPeriod), (331, KeyCode.KeypadDivide), (332, KeyCode.KeypadMultiply), (333, KeyCode.KeypadMinus),
            (334, KeyCode.KeypadPlus), (335, KeyCode.KeypadEnter), (336, KeyCode.KeypadEquals),
            (340, KeyCode.LeftShift), (341, KeyCode.LeftControl), (342, KeyCode.LeftAlt), (343, KeyCode.LeftCommand),
            (344, KeyCode.RightShift), (345, KeyCode.RightControl), (346, KeyCode.RightAlt), (347, KeyCode.RightCommand),
        };

        // Adds both digit rows in one pass: i = 7 pairs 55 with Alpha7 and 327 with Keypad7. This
        // relies on the engine's digit members being numbered consecutively.
        for (var i = 0; i < 10; i++)
        {
            list.Add((48 + i, KeyCode.Alpha0 + i));
            list.Add((320 + i, KeyCode.Keypad0 + i));
        }

        // Letters: Raylib uses the upper-case codes, the engine the lower-case ones.
        for (var i = 0; i < 26; i++)
        {
            list.Add((65 + i, KeyCode.A + i));
        }

        // Covers F1 to F12 as 290 to 301, so i = 11 gives 301 and F12; KeyCode must number them
        // without gaps.
        for (var i = 0; i < 12; i++)
        {
            list.Add((290 + i, KeyCode.F1 + i));
        }

        return list.ToArray();
    }
}
