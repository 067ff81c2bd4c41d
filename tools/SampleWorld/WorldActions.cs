using TestKit.GameServer;

namespace SampleWorld;

/// <summary>
/// What the world's characters do that every player in the place sees: the bot fights the boar now and then with
/// its skill when it walks by (54, the skill's animation, and -4, its attack on the boar, then the hit or the
/// death as a player's attack brings them); a purchase in the shop gives the buyer a short buff whose icon shows
/// over its head (-128, taken off again when the buff ends); the bot has a little bird following it (31).
/// </summary>
public sealed class WorldActions : IWorldPart
{
    public const sbyte SkillStarts = 54, AttacksMobs = -4, EffectIcons = -128, FollowingPet = 31;

    /// <summary>The bot's skill (the skill table's template 0 at level 1, the bot's class).</summary>
    public const short BotSkill = 1;

    /// <summary>How near the bot must walk by the boar to fight it, and how long it waits between two fights.</summary>
    public const int BotReach = 120;
    public TimeSpan FightEvery = TimeSpan.FromSeconds(10);

    /// <summary>The buff a purchase gives: its kind, how long it lasts.</summary>
    public const int BuffKind = 1;
    public TimeSpan BuffFor = TimeSpan.FromSeconds(12);

    private readonly WorldRules rules;
    private DateTime nextFight;
    private readonly List<(WorldSession who, DateTime until)> buffs = new();

    public WorldActions(WorldRules rules)
    {
        this.rules = rules;
        nextFight = rules.Now + TimeSpan.FromSeconds(6);
    }

    public bool Handle(WorldSession s, ClientFrame f) => false;

    /// <summary>The bot's following pet, for a player arriving where the bot is.</summary>
    public void Entered(WorldSession s)
    {
        if ((s.Map.Id, s.Zone) == rules.Chat.BotPlace) s.Send(FollowingPet, BirdOn(WorldChat.BotId));
    }

    public void Left(WorldSession s) => buffs.RemoveAll(b => b.who == s);

    /// <summary>A player bought something: the buff's icon goes over its head, for everyone in its place.</summary>
    public void Bought(WorldSession s)
    {
        buffs.RemoveAll(b => b.who == s);
        buffs.Add((s, rules.Now + BuffFor));
        rules.ToPlace(rules.PlaceOf(s), EffectIcons, new Payload().Byte(0).Int(s.CharId)
            .Byte(1).Byte(BuffKind).Short(SampleActions.BuffIcon).Int((int)BuffFor.TotalSeconds).Short(0).ToArray());
    }

    public void Tick(DateTime now)
    {
        foreach (var (who, _) in buffs.Where(b => now >= b.until).ToList())
        {
            buffs.RemoveAll(b => b.who == who);
            rules.ToPlace(rules.PlaceOf(who), EffectIcons, new Payload().Byte(1).Int(who.CharId).Byte(1).Byte(BuffKind).ToArray());
        }
        if (now < nextFight) return;
        var map = rules.MapOf(rules.Chat.BotPlace.map);
        if (map == null) return;
        WorldPlace place = rules.Place(map, rules.Chat.BotPlace.zone);
        WorldMob? boar = place.Mobs.FirstOrDefault(m => m.Template == SampleWorldMaps.Boar && !m.Dead && Math.Abs(m.X - rules.Chat.BotX) <= BotReach);
        if (boar == null) return;
        nextFight = now + FightEvery;
        rules.ToPlace(place, SkillStarts, new Payload().Int(WorldChat.BotId).Short(BotSkill).ToArray());
        rules.ToPlace(place, AttacksMobs, new Payload().Int(WorldChat.BotId).Short(BotSkill).Byte(1).Byte(boar.Index).ToArray());
        rules.Fight.BotStrike(place, boar, now);
    }

    /// <summary>31: the little bird (three frames of wings up, level and down, played up, level, down, level).</summary>
    public static byte[] BirdOn(int charId) => new Payload().Int(charId).Bool(true).Short(SampleActions.Bird)
        .Byte(SampleActions.BirdSize).Byte(4).Byte(0).Byte(1).Byte(2).Byte(1).ToArray();
}
