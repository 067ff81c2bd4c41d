/*
 * Checks MyKeyMap.map, which turns an engine KeyCode and an optional shift flag into the integer
 * code the game reads. Table is the one list of expected pairs: it feeds the per-key theory, and
 * the completeness test uses its keys to prove that the rest of the enum gives 0. Printable keys
 * give their ASCII codes and the others negative numbers, which leaves 0 free to mean no key.
 */
using Eng.Input;
using Game.Core;

namespace Game.Tests.Core;

public class KeyMapTests : ClientTest
{
    public static TheoryData<KeyCode, int> Table()
    {
        var d = new TheoryData<KeyCode, int>();
        // Adding i to an enum value steps through its numbers, so both loops need A to Z and
        // Alpha0 to Alpha9 to be consecutive: KeyCode.A + 2 is paired with 'a' + 2, which is 99.
        for (int i = 0; i < 26; i++) d.Add(KeyCode.A + i, 'a' + i);
        for (int i = 0; i < 10; i++) d.Add(KeyCode.Alpha0 + i, '0' + i);
        d.Add(KeyCode.Space, 32);
        d.Add(KeyCode.Minus, 45);
        d.Add(KeyCode.Period, 46);
        d.Add(KeyCode.Comma, 44);
        d.Add(KeyCode.At, 64);
        d.Add(KeyCode.UpArrow, -1);
        d.Add(KeyCode.DownArrow, -2);
        d.Add(KeyCode.LeftArrow, -3);
        d.Add(KeyCode.RightArrow, -4);
        d.Add(KeyCode.Return, -5);
        // Shares -5 with Return, so the 53 keys give 52 different codes.
        d.Add(KeyCode.KeypadEnter, -5);
        d.Add(KeyCode.Backspace, -8);
        d.Add(KeyCode.F1, -21);
        d.Add(KeyCode.F2, -22);
        d.Add(KeyCode.F3, -23);
        d.Add(KeyCode.Equals, -25);
        d.Add(KeyCode.Tab, -26);
        return d;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryMappedKeyGivesItsGameCode(KeyCode key, int code)
    {
        Assert.Equal(code, MyKeyMap.map(key));
    }

    [Fact]
    public void TableHoldsExactlyTheFiftyThreeKeys()
    {
        var expected = Table().Select(row => (KeyCode)row[0]).ToHashSet();
        Assert.Equal(53, expected.Count);
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
            if (!expected.Contains(k)) Assert.True(MyKeyMap.map(k) == 0, k + " should be unmapped");
        // Catches what the loop cannot: an entry stored under a number that KeyCode does not
        // define.
        Assert.Equal(53, MyKeyMap.h.size());
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.F4)]
    [InlineData(KeyCode.F12)]
    [InlineData(KeyCode.Keypad0)]
    [InlineData(KeyCode.Keypad7)]
    [InlineData(KeyCode.Delete)]
    [InlineData(KeyCode.LeftShift)]
    [InlineData(KeyCode.RightControl)]
    [InlineData(KeyCode.Slash)]
    [InlineData(KeyCode.None)]
    public void UnmappedKeysGiveNoKey(KeyCode key)
    {
        Assert.Equal(0, MyKeyMap.map(key));
        Assert.Equal(0, MyKeyMap.map(key, shift: true));
    }

    [Theory]
    [InlineData(KeyCode.Minus, 95)]
    [InlineData(KeyCode.Alpha2, 64)]
    [InlineData(KeyCode.A, 97)]          // no upper case
    [InlineData(KeyCode.Z, 122)]
    [InlineData(KeyCode.Alpha1, 49)]     // other shifted keys keep their codes
    [InlineData(KeyCode.Equals, -25)]
    [InlineData(KeyCode.Period, 46)]
    [InlineData(KeyCode.Return, -5)]
    public void ShiftChangesOnlyMinusAndTwo(KeyCode key, int code)
    {
        // Shifted Minus gives 95, the underscore, and shifted Alpha2 gives 64, the same code as
        // the At key.
        Assert.Equal(code, MyKeyMap.map(key, shift: true));
    }

    [Theory]
    [InlineData(KeyCode.Minus, 45)]
    [InlineData(KeyCode.Alpha2, 50)]
    public void WithoutShiftMinusAndTwoAreThemselves(KeyCode key, int code)
    {
        Assert.Equal(code, MyKeyMap.map(key, shift: false));
    }
}
