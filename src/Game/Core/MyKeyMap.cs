using Eng.Input;

namespace Game.Core;

/// <summary>
/// Translates the engine's physical keys into the game's key codes: printable keys are their character
/// codes (letters always lower case), navigation and command keys small negative numbers, 0 no key.
/// </summary>
public static class MyKeyMap
{
    /// <summary>Engine key (boxed <see cref="KeyCode"/>) to game key code (boxed int).</summary>
    public static readonly MyHashTable h = Build();

    private static MyHashTable Build()
    {
        var t = new MyHashTable();
        for (int i = 0; i < 26; i++) t.put(KeyCode.A + i, 97 + i);
        for (int i = 0; i < 10; i++) t.put(KeyCode.Alpha0 + i, 48 + i);
        t.put(KeyCode.Space, 32);
        t.put(KeyCode.Minus, 45);
        t.put(KeyCode.Period, 46);
        t.put(KeyCode.Comma, 44);
        t.put(KeyCode.At, 64);
        t.put(KeyCode.UpArrow, -1);
        t.put(KeyCode.DownArrow, -2);
        t.put(KeyCode.LeftArrow, -3);
        t.put(KeyCode.RightArrow, -4);
        t.put(KeyCode.Return, -5);
        t.put(KeyCode.KeypadEnter, -5);
        t.put(KeyCode.Backspace, -8);
        t.put(KeyCode.F1, -21);
        t.put(KeyCode.F2, -22);
        t.put(KeyCode.F3, -23);
        t.put(KeyCode.Equals, -25);
        t.put(KeyCode.Tab, -26);
        return t;
    }

    /// <summary>The game code of the key, or 0 when the key is unmapped.</summary>
    public static int map(KeyCode k)
    {
        object v = h.get(k);
        return v == null ? 0 : (int)v;
    }

    /// <summary>
    /// The code a key-down event passes on: with either shift key held, Minus gives 95 (underscore) and
    /// the main-row 2 gives 64 (the at-sign); every other key gives its unshifted code.
    /// </summary>
    public static int map(KeyCode k, bool shift)
    {
        if (shift)
        {
            if (k == KeyCode.Minus) return 95;
            if (k == KeyCode.Alpha2) return 64;
        }
        return map(k);
    }
}
