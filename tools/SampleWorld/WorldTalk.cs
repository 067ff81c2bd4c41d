using TestKit.GameServer;

namespace SampleWorld;

/// <summary>
/// The old man's talk beyond his shop: his travel entry asks first (-98, a yes sends back <see cref="TripYes"/> as a
/// menu id, 27, and the trip starts); "Hỏi chuyện" offers a menu of texts (33) whose choice (22, npc 4) he answers
/// with a speech of two pages (38); "Nhắn lại" opens an input box (88) whose text (88) he acknowledges on the info
/// line (94). Arriving on the home map, he greets the player over his head (124).
/// </summary>
public sealed class WorldTalk : IWorldPart
{
    public const sbyte YesNo = -98, MenuId = 27, TextMenu = 33, TextMenuChoice = 22, TextBox = 88, Say = 38, NpcChat = 124, InfoLine = 94;

    public const string TripQuestion = "Con có chắc muốn đi không?", TripYesCaption = "Đi", TripNoCaption = "Thôi";
    public const short TripYes = 1;
    public const string Greeting = "Chào mừng con đến Làng Aru!";
    public static readonly string[] Topics = { "Chuyện làng", "Chuyện rừng" };
    public static readonly string[] Stories =
    {
        "Làng Aru có từ rất lâu rồi.\nNgười làng sống bằng nghề trồng hoa.",
        "Trong rừng tre có sói xám.\nCon đi đâu cũng phải cẩn thận.",
    };
    public const short MessageBox = 3;
    public const string MessageTitle = "Con muốn nhắn gì cho ta?";
    public const string Received = "Ông Lão đã nhận lời nhắn: ";
    /// <summary>How much of a typed message the acknowledgement repeats.</summary>
    public const int Echo = 60;

    private readonly WorldRules rules;
    private readonly HashSet<WorldSession> askedTrip = new(), offeredTopics = new(), openedBox = new();

    public WorldTalk(WorldRules rules) => this.rules = rules;

    /// <summary>The travel entry: the question first.</summary>
    public void AskTrip(WorldSession s)
    {
        askedTrip.Add(s);
        s.Send(YesNo, new Payload().Short(TripYes).Short(-1).Utf(TripQuestion).Utf(TripYesCaption).Utf(TripNoCaption).ToArray());
    }

    public void OfferTopics(WorldSession s)
    {
        offeredTopics.Add(s);
        var p = new Payload().Byte(Topics.Length);
        foreach (string t in Topics) p.Utf(t);
        s.Send(TextMenu, p.ToArray());
    }

    public void OpenBox(WorldSession s)
    {
        openedBox.Add(s);
        s.Send(TextBox, new Payload().Short(MessageBox).Utf(MessageTitle).ToArray());
    }

    public bool Handle(WorldSession s, ClientFrame f)
    {
        switch (f.Command)
        {
            case MenuId:
            {
                short id = new FrameReader(f.Body).Short();
                if (id == TripYes && askedTrip.Remove(s)) rules.Transport.Start(s);
                else rules.Note("session " + s.Number + ": menu id " + id + " without a question");
                return true;
            }
            case TextMenuChoice:
            {
                var r = new FrameReader(f.Body);
                int npc = r.SByte(), topic = r.SByte();
                if (npc != 4 || topic < 0 || topic >= Topics.Length || !offeredTopics.Remove(s))
                {
                    rules.Note("session " + s.Number + ": a menu choice " + npc + "/" + topic + " without its menu");
                    return true;
                }
                s.Send(Say, new Payload().Short(WorldShop.NpcTemplate).Utf(Stories[topic]).ToArray());
                return true;
            }
            case TextBox:
            {
                var r = new FrameReader(f.Body);
                short box = r.Short();
                string text = r.Utf().Trim();
                if (box != MessageBox || !openedBox.Remove(s))
                {
                    rules.Note("session " + s.Number + ": text box " + box + " was not opened");
                    return true;
                }
                if (text.Length > Echo) text = text[..Echo] + "…";
                s.Send(InfoLine, new Payload().Utf(Received + text).ToArray());
                return true;
            }
        }
        return false;
    }

    public void Entered(WorldSession s)
    {
        if (s.Map.Id == SampleWorldMaps.First.Id)
            s.Send(NpcChat, new Payload().Short(WorldShop.NpcTemplate).Utf(Greeting).ToArray());
    }

    public void Left(WorldSession s)
    {
        askedTrip.Remove(s);
        offeredTopics.Remove(s);
        openedBox.Remove(s);
    }
}
