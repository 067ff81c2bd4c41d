/*
 * Feeds text to GameScr.onChatFromMe and onCancelChat under different chat field titles and checks
 * where it ends up: a threshold, a clan command, a chat line or a notice. The title decides the
 * meaning of the text, so the constructor first gives the mResources titles known words, and the
 * test rows repeat those words exactly. Ask puts a title on the shared ChatTextField and opens it;
 * the test then makes the call and reads the rig's session, ModFunc, Rms, the notices and the
 * field's new title. The window is not opened for real: GameScr.Tools.bagShow is replaced by a
 * counter.
 */
using Game.CharacterWindow;
using Game.Core;
using Game.Mod;
using Game.Net;
using Game.Screens;
using Game.Tests.Mod;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Screens;

/// <summary>The chat field's text by the field's title: the pet thresholds, the clan prompts, the plain chat.</summary>
public sealed class ChatPromptTests : ClientTest
{
    private readonly GameScrRig rig = new();
    private static ChatTextField Field => ChatTextField.gI();

    public ChatPromptTests()
    {
        // These words must match the titles in the rows below, or the text is no longer taken as
        // the answer to that prompt.
        mResources.chat_clan = "Chat bang";
        mResources.input_clan_slogan = "Nhập khẩu hiệu";
        mResources.input_clan_name = "Tìm bang";
        mResources.input_clan_name_to_create = "Tên bang mới";
        mResources.chat_player = "Chat riêng";
        mResources.clan_slogan_blank = "Bạn hãy nhập khẩu hiệu bang";
        mResources.clan_name_blank = "Bạn hãy nhập tên bang";
        // The refused rows expect these values back: 30 for HP and 20 for MP.
        ModFunc.HPbuffde = 30;
        ModFunc.MPbuffde = 20;
        GameScr.Tools.bagShow = () => shown++;
    }

    /// <summary>Times the character window was asked to show.</summary>
    private int shown;

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Sets the title and the open flag by hand, so the hint in tfChat.name is whatever the tested
    /// call leaves there.
    /// </summary>
    private static void Ask(string title)
    {
        Field.strChat = title;
        Field.isShow = true;
    }

    /// <summary>
    /// Both ends of the range count: 1 and 100 are kept, 0 and 101 are refused and the HP question
    /// is asked again. Spaces around a number are accepted (" 57 " gives 57). Text that is no
    /// number ends the prompt with the title back at "Chat".
    /// </summary>
    [Theory]
    [InlineData("1", 1, "Nhập % ngưỡng MP đệ muốn buff", null)]
    [InlineData("100", 100, "Nhập % ngưỡng MP đệ muốn buff", null)]
    [InlineData(" 57 ", 57, "Nhập % ngưỡng MP đệ muốn buff", null)]
    [InlineData("0", 30, "Nhập % ngưỡng HP đệ muốn buff", "Nhập từ 1 - 100")]
    [InlineData("101", 30, "Nhập % ngưỡng HP đệ muốn buff", "Nhập từ 1 - 100")]
    [InlineData("năm", 30, "Chat", "HP không hợp lệ")]
    public void The_pet_HP_threshold_is_kept_from_1_to_100_and_asks_for_MP_next(string text, int hp, string next, string? notice)
    {
        // The stored value starts equal to the one in memory, so a refused entry can be seen to
        // leave both at 30.
        Rms.saveRMSInt("HPde", 30);
        Ask(ModFunc.PromptPetHP);
        GameScr.gI().onChatFromMe(text, "");
        Assert.Equal(hp, ModFunc.HPbuffde);
        Assert.Equal(hp, Rms.loadRMSInt("HPde"));
        Assert.Equal(next, Field.strChat);
        // The hint shows the present value of the threshold asked for next: after an accepted HP
        // the MP question shows 20%, after a refused one the HP question shows 30% again.
        if (next != "Chat") Assert.Equal("Hiện tại: " + (next.Contains("MP") ? "20" : "30") + "%", Field.tfChat.name);
        if (notice != null) Assert.Contains(notice, ModRig.Notices());
    }

    /// <summary>
    /// MP is the last question, so an accepted value goes back to "Chat" where HP went on to
    /// another prompt. Out of range still repeats the question.
    /// </summary>
    [Theory]
    [InlineData("100", 100, "Chat", "Cài đặt thành công")]
    [InlineData("0", 20, "Nhập % ngưỡng MP đệ muốn buff", "Nhập từ 1 - 100")]
    [InlineData("-", 20, "Chat", "MP không hợp lệ")]
    public void The_pet_MP_threshold_ends_the_prompt(string text, int mp, string next, string notice)
    {
        Rms.saveRMSInt("MPde", 20);
        Ask(ModFunc.PromptPetMP);
        GameScr.gI().onChatFromMe(text, "");
        Assert.Equal(mp, ModFunc.MPbuffde);
        Assert.Equal(mp, Rms.loadRMSInt("MPde"));
        Assert.Equal(next, Field.strChat);
        Assert.Contains(notice, ModRig.Notices());
        // The typed number must not also go out as a chat line on the map.
        Assert.Empty(rig.Session.Of(Cmd.CHAT_MAP));
    }

    /// <summary>
    /// For clan chat the isnewTab switch decides whether the window comes back, with or without
    /// text. For the other titles the text decides: a filled answer brings it back even with the
    /// switch off, an empty one does not even with it on.
    /// </summary>
    [Theory]
    [InlineData("Chat bang", "Tối nay đánh boss", true, "-51", true)]
    [InlineData("Chat bang", "Tối nay đánh boss", false, "-51", false)]
    [InlineData("Chat bang", "", true, "", true)]
    [InlineData("Chat bang", "", false, "", false)]
    [InlineData("Nhập khẩu hiệu", "Đoàn kết", false, "-46", true)]
    [InlineData("Nhập khẩu hiệu", "", true, "", false)]
    [InlineData("Tìm bang", "Rồng", false, "-47", true)]
    [InlineData("Tên bang mới", "Rồng", false, "", true)]
    [InlineData("Tên bang mới", "", true, "", false)]
    public void The_clan_prompts_send_their_text_and_bring_the_character_window_back(string title, string text, bool newTab, string command, bool window)
    {
        GameCanvas.isnewTab = newTab;
        GChar.myCharz().clan = new Clan { ID = 7, imgID = 3 };
        Ask(title);
        GameScr.gI().onChatFromMe(text, "");
        // Joining the command ids makes "" mean that nothing was sent, and an extra command would
        // show up as a second number.
        Assert.Equal(command, string.Join(" ", rig.Session.Sent.Select(s => s.Command.ToString())));
        Assert.Equal(window ? 1 : 0, shown);
        // A new clan's name sends nothing yet; it is handed to the bag's tabIcon.
        if (title == "Tên bang mới" && text != "") Assert.Equal("Rồng", Bag.gI().tabIcon.text);
        if (text != "") Assert.Equal("Chat", Field.strChat);
        else if (title != "Chat bang") Assert.Contains(title == "Nhập khẩu hiệu" ? "Bạn hãy nhập khẩu hiệu bang" : "Bạn hãy nhập tên bang", ModRig.Notices());
    }

    [Theory]
    [InlineData("Chat")]
    [InlineData("Chat bang")]
    [InlineData("Nhập % ngưỡng HP đệ muốn buff")]
    public void A_mod_chat_command_is_consumed_whatever_the_field_asked_for(string title)
    {
        // With the switch on, a clan chat prompt that ran by mistake would raise the shown counter
        // and be noticed below.
        GameCanvas.isnewTab = true;
        bool miniMap = ModFunc.GI().showMiniMap;
        Ask(title);
        GameScr.gI().onChatFromMe("mm", "");
        Assert.Equal(!miniMap, ModFunc.GI().showMiniMap);
        Assert.Empty(rig.Session.Sent);
        Assert.False(Field.isShow);
        Assert.Equal(title, Field.strChat);                       // nothing of the prompt ran
        Assert.Equal(0, shown);
    }

    [Fact]
    public void Private_chat_goes_to_the_last_partner_and_plain_text_to_the_map()
    {
        GameScr.info2.playerID = 88;
        Ask("Chat riêng");
        GameScr.gI().onChatFromMe("chào", "");
        Assert.Single(rig.Session.Of(Cmd.CHAT_PLAYER));
        // The empty first slot has to be stepped over to reach the two items.
        GChar.myCharz().arrItemBag = new[] { null, ModRig.Item(12, 1), ModRig.Item(13, 2) };
        Ask("Chat");
        GameScr.gI().onChatFromMe("vd", "");
        Assert.Equal(2, rig.Session.Of(Cmd.USE_ITEM).Count);     // the first slot at once, the next one 300 ms later
        // One map line over both calls: "vd" is still said aloud, and "chào" went to the partner
        // alone.
        Assert.Single(rig.Session.Of(Cmd.CHAT_MAP));
        Assert.False(Field.isShow);
    }

    [Fact]
    public void Cancelling_a_window_prompt_opens_the_window_again_only_while_it_is_switched_on()
    {
        foreach (bool newTab in new[] { false, true })
        {
            GameCanvas.isnewTab = newTab;
            shown = 0;
            Ask("Nhập khẩu hiệu");
            GameScr.gI().onCancelChat();
            Assert.Equal(newTab ? 1 : 0, shown);
            // With the switch off, cancelling leaves the prompt's title on the field; with it on,
            // the title goes back to "Chat".
            Assert.Equal(newTab ? "Chat" : "Nhập khẩu hiệu", Field.strChat);
        }
    }
}
