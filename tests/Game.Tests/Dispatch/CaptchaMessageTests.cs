/*
 * Feeds captcha messages to the dispatcher with Pump and checks what they leave in GameScr and
 * MobCapcha. The first body byte picks the action: 0 starts a captcha, 1 makes the monster lunge,
 * 2 ends it. The picture and the monster's state are static, so they are cleared before and after
 * a test.
 */
using Game.Mod;
using Game.Screens;
using TestKit.GameServer;
using TestKit.Release;

namespace Game.Tests.Dispatch;

/// <summary>The captcha message −85 through the dispatcher: start, lunge, end, and bodies that do not read.</summary>
[Collection("Dispatch")]
public sealed class CaptchaMessageTests : DispatchTestBase
{
    public CaptchaMessageTests()
    {
        MobCapcha.Reset();
        GameScr.imgCapcha = null;
    }

    public override void Dispose()
    {
        MobCapcha.Reset();
        GameScr.imgCapcha = null;
        base.Dispose();
    }

    /// <summary>
    /// Body of a start message: action 0, the picture's length as a short, its bytes, then the text
    /// to type.
    /// </summary>
    private static Payload Start(byte[] picture, string text) => new Payload().Byte(0).Short(picture.Length).Bytes(picture).Utf(text);

    [Fact]
    public void A_captcha_starts_with_its_picture_lunges_and_ends_with_the_focus_command_back()
    {
        GameScr s = GameScr.gI();
        s.right = new Command("Phải", 1);
        s.cmdFocus = new Command("Chọn", 2);
        Pump(Msg(-85, Start(TinyPng.Solid(30, 12, 9, 9, 9), "7391")));
        Assert.NotNull(GameScr.imgCapcha);
        // The four-character text gives four keys, while the typed input starts as five dashes.
        Assert.Equal(("-----", "7391", 4), (s.keyInput, s.strCapcha, s.keyCapcha.Length));
        Assert.Null(s.right);
        Assert.NotNull(s.mobCapcha);
        Assert.NotNull(MobCapcha.imgMob); // our own strip when the bundles have none

        Pump(Msg(-85, new Payload().Byte(1)));
        Assert.True(MobCapcha.isAttack);
        Pump(Msg(-85, new Payload().Byte(2)));
        Assert.True(MobCapcha.explode);
        // The end installs cmdFocus, not the "Phải" command that was there before the start.
        Assert.Same(s.cmdFocus, s.right);
        Assert.Empty(errors);
    }

    [Fact]
    public void Picture_bytes_that_do_not_decode_leave_no_picture_and_a_cut_body_changes_nothing()
    {
        GameScr s = GameScr.gI();
        Pump(Msg(-85, Start(new byte[] { 1, 2, 3, 4, 5 }, "12")));
        Assert.Null(GameScr.imgCapcha);
        Assert.NotNull(s.mobCapcha);
        Assert.Equal("12", s.strCapcha);

        s.mobCapcha = null;
        s.strCapcha = "old";
        byte[] whole = Start(TinyPng.Solid(4, 4, 1, 1, 1), "99").ToArray();
        // Drops earlier errors so that the last assertion can only be met by the cut message.
        errors.Clear();
        // Without its last byte the text cannot be read, although the picture before it can; the
        // monster and text must therefore not be set before the read completes.
        Pump(Msg(-85, whole[..^1]));
        Assert.Null(s.mobCapcha);
        Assert.Equal("old", s.strCapcha);
        Assert.NotEmpty(errors);
    }
}
