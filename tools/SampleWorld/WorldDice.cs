using System.Globalization;
using TestKit.GameServer;

namespace SampleWorld;

/// <summary>
/// The dice game (-58), one table for the whole world. A round takes bets for <see cref="BetSeconds"/> (the
/// countdown, sub-command 0, each second to every player), then throws three dice (1): 11 to 17 is Tài, 4 to 10
/// Xỉu, a triple neither; a winning stake comes back twice (4, the balance, and the gold message), and the history
/// (3, "0" for a round Tài won, "1" for one Xỉu won; a triple, won by neither, leaves no mark) follows. After
/// <see cref="ResultSeconds"/> the next round starts. Bets come as map chat texts "Đặt cược Tài_N" or "Đặt cược Xỉu_N"
/// with N within 1..9999 and the player's gold, during the countdown; "getmybet", "gethistory" and "getmytotalmoney"
/// answer with 2, 3 and 4. The table's own chat (-58 sub-command 2) comes back to every player as a line (5); the
/// table's look (6) goes out on the first map entry.
/// </summary>
public sealed class WorldDice : IWorldPart
{
    public const sbyte Dice = -58;
    public const string BetPrefix = "Đặt cược ";
    public const int MaxStake = 9999, HistoryKept = 20;

    /// <summary>The chip values the table offers.</summary>
    public static readonly int[] Chips = { 100, 500, 1000, 5000 };

    public int BetSeconds = 30, ResultSeconds = 10;

    /// <summary>The throw of a round (tests set their own).</summary>
    public Func<(int, int, int)> Roll = () => (Random.Shared.Next(1, 7), Random.Shared.Next(1, 7), Random.Shared.Next(1, 7));

    private readonly WorldRules rules;
    private readonly Dictionary<WorldSession, (long tai, long xiu)> bets = new();
    private volatile string history = "";
    private int round = 1, countdown;
    private bool showingResult, started;
    private DateTime nextSecond = DateTime.MinValue;

    public WorldDice(WorldRules rules)
    {
        this.rules = rules;
    }

    /// <summary>The rounds played so far and the history of their results.</summary>
    public int Round => round;
    public string History => history;

    /// <summary>How many times the dice were thrown.</summary>
    public int Throws { get; private set; }

    /// <summary>Whether the round takes bets now (its countdown runs).</summary>
    public bool TakingBets => !showingResult;

    public bool Handle(WorldSession s, ClientFrame f)
    {
        if (f.Command == Dice)
        {
            TableChat(s, f); // the admin's commands (7) have no admin in this world
            return true;
        }
        if (f.Command != WorldChat.Chat) return false;
        string text = new FrameReader(f.Body).Utf();
        switch (text)
        {
            case "getmybet": SendBet(s); return true;
            case "gethistory": s.Send(Dice, new Payload().Byte(3).Utf(history).ToArray()); return true;
            case "getmytotalmoney": SendBalance(s); return true;
        }
        if (!text.StartsWith(BetPrefix, StringComparison.Ordinal)) return false;
        Bet(s, text[BetPrefix.Length..]);
        return true;
    }

    private void Bet(WorldSession s, string rest)
    {
        int cut = rest.IndexOf('_');
        string side = cut < 0 ? "" : rest[..cut];
        bool ok = long.TryParse(cut < 0 ? "" : rest[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out long stake);
        string? refusal = side is not ("Tài" or "Xỉu") || !ok ? "Cược không hợp lệ"
            : stake is < 1 or > MaxStake ? "Mỗi lần cược từ 1 đến " + MaxStake
            : showingResult ? "Đã hết thời gian đặt cược"
            : stake > s.Xu ? "Không đủ vàng" : null;
        rules.Note(s.ShownName + " bets \"" + WorldSession.Printable(rest) + "\"" + (refusal == null ? "" : ": " + refusal));
        if (refusal != null)
        {
            s.Send(WorldShop.Info, new Payload().Utf(refusal).ToArray());
            // the window booked the stake already: the balance and the bet put it right
            SendBalance(s);
            SendBet(s);
            return;
        }
        var b = bets.GetValueOrDefault(s);
        bets[s] = side == "Tài" ? (b.tai + stake, b.xiu) : (b.tai, b.xiu + stake);
        s.Xu -= stake;
        SendBet(s);
        SendBalance(s);
        WorldItems.SendMoney(s);
    }

    private void SendBet(WorldSession s)
    {
        var b = bets.GetValueOrDefault(s);
        s.Send(Dice, new Payload().Byte(2).Long(b.tai).Long(b.xiu).ToArray());
    }

    private static void SendBalance(WorldSession s) => s.Send(Dice, new Payload().Byte(4).Long(s.Xu).ToArray());

    public void Entered(WorldSession s)
    {
        if (s.MapLoads > 1) return;
        // the table: gold's icon, the Tài side drawn as the player's figure, the Xỉu side as the old man's
        var p = new Payload().Byte(6).Short(SampleFigures.ItemIcon)
            .Utf("Tài").Byte(1).Short(SampleFigures.PlayerHeadPart).Short(SampleFigures.PlayerBodyPart).Short(SampleFigures.PlayerLegPart).Short(-1)
            .Utf("Xỉu").Byte(0).Short(SampleFigures.NpcHeadPart).Short(SampleFigures.NpcBodyPart).Short(SampleFigures.NpcLegPart).Short(-1)
            .Byte(Chips.Length);
        foreach (int c in Chips) p.Int(c);
        s.Send(Dice, p.Bool(false).ToArray());
        SendBalance(s);
        s.Send(Dice, new Payload().Byte(3).Utf(history).ToArray());
    }

    public void Tick(DateTime now)
    {
        if (now < nextSecond) return;
        nextSecond = now + TimeSpan.FromSeconds(1);
        // The first round is timed at the first tick, so a length set after the world was made holds for it too.
        if (!started)
        {
            started = true;
            countdown = BetSeconds;
        }
        if (showingResult)
        {
            if (--countdown > 0) return;
            showingResult = false;
            round++;
            countdown = BetSeconds;
        }
        if (countdown > 0)
        {
            long tai = bets.Values.Sum(b => b.tai), xiu = bets.Values.Sum(b => b.xiu);
            int taiCount = bets.Values.Count(b => b.tai > 0), xiuCount = bets.Values.Count(b => b.xiu > 0);
            rules.ToAll(Dice, new Payload().Byte(0).Int(countdown).Short(SampleFigures.ItemIcon).Int(taiCount).Int(xiuCount)
                .Int(round).Long(tai).Long(xiu).ToArray());
            countdown--;
            return;
        }
        Throw();
    }

    private void Throw()
    {
        var (x, y, z) = Roll();
        Throws++;
        bool triple = x == y && y == z;
        int sum = x + y + z;
        bool tai = !triple && sum >= 11, xiu = !triple && sum <= 10;
        // The new history is published once the bets are paid, so whoever reads it sees the round settled.
        string grown = triple ? history : history + (tai ? "0" : "1");
        string next = grown[Math.Max(0, grown.Length - HistoryKept)..];
        rules.ToAll(Dice, new Payload().Byte(1).Byte(x).Byte(y).Byte(z).ToArray());
        foreach (var (s, b) in bets)
        {
            long won = (tai ? b.tai : 0) + (xiu ? b.xiu : 0);
            s.Xu += 2 * won;
            if (won > 0) rules.Note(s.ShownName + " won " + 2 * won + " at the dice");
            SendBalance(s);
            WorldItems.SendMoney(s);
        }
        bets.Clear();
        history = next;
        rules.ToAll(Dice, new Payload().Byte(3).Utf(history).ToArray());
        foreach (var s in rules.Players) SendBet(s);
        showingResult = true;
        countdown = ResultSeconds;
    }

    /// <summary>-58 sub-command 2 from a player: the line goes to every player as sub-command 5 (name, id, text).</summary>
    private void TableChat(WorldSession s, ClientFrame f)
    {
        var r = new FrameReader(f.Body);
        if (r.Left < 1 || r.SByte() != 2 || r.Left < 2) return;
        string text = r.Utf().Trim();
        if (text.Length == 0) return;
        if (text.Length > WorldChat.MaxLine) text = text[..WorldChat.MaxLine];
        rules.Note(s.ShownName + " says at the dice table \"" + WorldSession.Printable(text) + "\"");
        rules.ToAll(Dice, new Payload().Byte(5).Utf(s.ShownName).Int(s.CharId).Utf(text).ToArray());
    }
}
