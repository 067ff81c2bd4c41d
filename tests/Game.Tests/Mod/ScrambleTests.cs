/*
 * Checks the text scrambling in ModFunc and the key settings in ScrambleKeys: text goes to hex
 * under a key and back, and wrong keys, malformed input and missing keys are tried as well. xUnit
 * builds a new instance for each test case, so the error list starts empty. The constructor hooks
 * that list to the static log event and Dispose unhooks it. The keys are static too, so Dispose
 * clears what a test set in code before the rig and the base class are torn down.
 */
using Game.Mod;

namespace Game.Tests.Mod;

public sealed class ScrambleTests : ClientTest
{
    private readonly ModRig rig = new();
    private readonly List<string> errors = new();

    public ScrambleTests() => Eng.Log.Line += Record;

    public override void Dispose()
    {
        // Left subscribed, the static event would keep this instance reachable and go on filling
        // its list during later tests.
        Eng.Log.Line -= Record;
        ScrambleKeys.Set(null, null);
        rig.Dispose();
        base.Dispose();
    }

    private void Record(Eng.Log.Level level, string line)
    {
        // Other levels are dropped, so a warning does not upset the error counts. The lock keeps
        // two logging threads from adding at once.
        if (level == Eng.Log.Level.Error) lock (errors) errors.Add(line);
    }

    /// <summary>
    /// The expected bytes are the UTF-8 bytes of the text XORed with those of the key: A is 41, k
    /// is 6B, which gives 2A. In the third row c (63) meets a (61) again and gives 02.
    /// </summary>
    [Theory]
    [InlineData("Ab", "k", "2A-09")]
    [InlineData("Ađ", "k", "2A-AF-FA")]            // đ is C4 91 in UTF-8
    [InlineData("abc", "ab", "00-00-02")]          // the key repeats from its first byte
    [InlineData("\n", "\0", "0A")]
    [InlineData("", "k", "")]
    public void Scrambling_writes_upper_case_hex_pairs_joined_by_dashes(string text, string key, string scrambled)
    {
        Assert.Equal(scrambled, ModFunc.EncodeStringToByteArrayString(text, key));
        Assert.Equal(text, ModFunc.DecodeByteArrayString(scrambled, key));
        Assert.Equal(text, ModFunc.DecodeByteArrayString(scrambled.ToLowerInvariant(), key));
    }

    [Fact]
    public void A_Vietnamese_server_list_reads_back_only_with_its_own_key()
    {
        const string list = "Vũ trụ 1:dragon1.kiv.invalid:14445:0,Máy chủ Đồng Hành:10.0.0.7:14446:0";
        string stored = ModFunc.EncodeStringToByteArrayString(list, "khoá-một");
        Assert.Matches("^[0-9A-F]{2}(-[0-9A-F]{2})*$", stored);
        Assert.Equal(list, ModFunc.DecodeByteArrayString(stored, "khoá-một"));
        // Garbled text and null would both pass here; what counts is that the list does not come
        // back.
        Assert.NotEqual(list, ModFunc.DecodeByteArrayString(stored, "khoá-hai"));
        Assert.NotEqual(list, ModFunc.DecodeByteArrayString(stored));
    }

    [Fact]
    public void The_one_argument_form_uses_the_decimal_text_of_the_fixed_number()
    {
        string stored = ModFunc.EncodeStringToByteArrayString("Sao Hỏa", ScrambleKeys.DefaultKeyNumber.ToString());
        Assert.Equal("Sao Hỏa", ModFunc.DecodeByteArrayString(stored));

        // The one-argument decode must follow the new number at once, so text stored under the
        // default number stops being readable.
        ScrambleKeys.Set(null, 777);
        Assert.Equal("777", ScrambleKeys.keyNumberText);
        Assert.Equal("Sao Hỏa", ModFunc.DecodeByteArrayString(ModFunc.EncodeStringToByteArrayString("Sao Hỏa", "777")));
        Assert.NotEqual("Sao Hỏa", ModFunc.DecodeByteArrayString(stored));
        Assert.Empty(errors);
    }

    /// <summary>
    /// The rows break the format in turn: a lone digit, a bad first pair, a bad second digit, and a
    /// space in place of the dash.
    /// </summary>
    [Theory]
    [InlineData("2A-A")]
    [InlineData("ZZ-10")]
    [InlineData("2A-0G")]
    [InlineData("2A 09")]
    public void A_stored_text_that_is_not_hex_pairs_is_logged_and_reads_as_none(string stored)
    {
        Assert.Null(ModFunc.DecodeByteArrayString(stored, "k"));
        Assert.Contains(errors, e => e.Contains("not hex pairs"));
    }

    [Fact]
    public void Without_a_key_nothing_is_scrambled_and_the_fault_is_logged()
    {
        Assert.Null(ModFunc.EncodeStringToByteArrayString("x", ""));
        Assert.Null(ModFunc.DecodeByteArrayString("2A", null));
        // One error from the empty key and one from the null key.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void The_keys_are_settings_read_from_code_then_the_environment_then_the_default()
    {
        // The environment belongs to the whole process, so the old values are kept here and put
        // back in the finally block even when an assertion fails.
        string? oldKey = Environment.GetEnvironmentVariable(ScrambleKeys.ServerListKeyVariable);
        string? oldNumber = Environment.GetEnvironmentVariable(ScrambleKeys.KeyNumberVariable);
        try
        {
            Environment.SetEnvironmentVariable(ScrambleKeys.ServerListKeyVariable, null);
            Environment.SetEnvironmentVariable(ScrambleKeys.KeyNumberVariable, null);
            Assert.Equal(ScrambleKeys.DefaultServerListKey, ScrambleKeys.serverListKey);
            Assert.Equal(ScrambleKeys.DefaultKeyNumber, ScrambleKeys.keyNumber);

            Environment.SetEnvironmentVariable(ScrambleKeys.ServerListKeyVariable, "từ môi trường");
            Environment.SetEnvironmentVariable(ScrambleKeys.KeyNumberVariable, "4242");
            Assert.Equal("từ môi trường", ScrambleKeys.serverListKey);
            Assert.Equal(4242, ScrambleKeys.keyNumber);

            ScrambleKeys.Set("in code", 9);
            Assert.Equal(("in code", 9), (ScrambleKeys.serverListKey, ScrambleKeys.keyNumber));
            ScrambleKeys.Set(null, null);

            // A number that does not parse falls back to the default and logs one error, which
            // must leave out the rejected value.
            Environment.SetEnvironmentVariable(ScrambleKeys.KeyNumberVariable, "forty-two");
            Assert.Equal(ScrambleKeys.DefaultKeyNumber, ScrambleKeys.keyNumber);
            string logged = Assert.Single(errors);
            Assert.DoesNotContain("forty-two", logged);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ScrambleKeys.ServerListKeyVariable, oldKey);
            Environment.SetEnvironmentVariable(ScrambleKeys.KeyNumberVariable, oldNumber);
        }
    }
}
