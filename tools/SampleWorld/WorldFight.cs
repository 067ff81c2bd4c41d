using TestKit.GameServer;
using TestKit.GameServer.Scripts;

namespace SampleWorld;

/// <summary>
/// The fight: an attack on monsters (command 54) takes a fixed amount off each monster's HP and every player
/// in the place sees the hit (-9); a monster at 0 dies (-12) dropping one item where it stood, and comes back
/// with its full HP a few seconds later (-13). A monster hit hits the attacker back for a little (-11) when the
/// attacker stands within its reach (<see cref="MobReach"/>), at most once in <see cref="HitBackEvery"/>; the client
/// plays the monster's attack and the hurt of the hit.
/// </summary>
public sealed class WorldFight : IWorldPart
{
    public const sbyte AttackMobs = 54, MobHit = -9, MobAttacksMe = -11, MobDies = -12, MobBack = -13;

    /// <summary>A monster's HP, the damage of one attack, the monster's damage back.</summary>
    public const double MobHp = 500, Damage = 100, DamageBack = 10;

    /// <summary>The item a monster drops (item template 3, the gem).</summary>
    public const int DropTemplate = 3;

    /// <summary>How far from a monster (in pixels, both ways) an attack may come.</summary>
    public const int Reach = 200;

    /// <summary>How near (in pixels, both ways) an attacker must stand for the monster to hit back.</summary>
    public const int MobReach = 60;

    /// <summary>How long a dead monster stays away.</summary>
    public TimeSpan BackAfter = TimeSpan.FromSeconds(5);

    public static readonly TimeSpan HitBackEvery = TimeSpan.FromSeconds(2);

    private readonly WorldRules rules;

    public WorldFight(WorldRules rules) => this.rules = rules;

    public bool Handle(WorldSession s, ClientFrame f)
    {
        if (f.Command != AttackMobs) return false;
        // the monsters' indexes (or -1 and a player's monster id), then the attacker's direction
        var r = new FrameReader(f.Body);
        var targets = new List<int>();
        while (r.Left > 1)
        {
            int index = r.SByte();
            if (index == -1)
            {
                r.Int(); // a monster of a player: the world has none
                continue;
            }
            targets.Add(index & 0xFF);
        }
        WorldPlace place = rules.PlaceOf(s);
        DateTime now = rules.Now;
        foreach (int index in targets.Distinct())
        {
            if (index >= place.Mobs.Count) continue;
            WorldMob mob = place.Mobs[index];
            if (mob.Dead || Math.Abs(mob.X - s.X) > Reach || Math.Abs(mob.Y - s.Y) > Reach) continue;
            mob.Hp = Math.Max(0, mob.Hp - Damage);
            if (mob.Dead) Die(place, mob, s, now);
            else
            {
                rules.ToPlace(place, MobHit, new Payload().Byte(index).Double(mob.Hp).Double(Damage).Bool(false).Byte(-1).ToArray());
                if (now >= mob.NextHit && Math.Abs(mob.X - s.X) <= MobReach && Math.Abs(mob.Y - s.Y) <= MobReach)
                {
                    mob.NextHit = now + HitBackEvery;
                    s.Send(MobAttacksMe, new Payload().Byte(index).Double(DamageBack).Double(0).ToArray());
                }
            }
        }
        return true;
    }

    /// <summary>The world's bot hits a living monster: its HP goes down and the place sees the hit or its death (no hit back).</summary>
    public void BotStrike(WorldPlace place, WorldMob mob, DateTime now)
    {
        mob.Hp = Math.Max(0, mob.Hp - Damage);
        if (mob.Dead) Die(place, mob, null, now);
        else rules.ToPlace(place, MobHit, new Payload().Byte(mob.Index).Double(mob.Hp).Double(Damage).Bool(false).Byte(-1).ToArray());
    }

    private void Die(WorldPlace place, WorldMob mob, WorldSession? killer, DateTime now)
    {
        mob.BackAt = now + BackAfter;
        var drop = new WorldItem(rules.NewItemId(), DropTemplate, mob.X + 10, mob.Y, killer?.CharId ?? -1);
        place.Items.Add(drop);
        rules.ToPlace(place, MobDies, new Payload().Byte(mob.Index).Double(Damage).Bool(false)
            .Byte(1).Short(drop.Id).Short(drop.Template).Short(drop.X).Short(drop.Y).Int(drop.Owner).ToArray());
        rules.Note((killer?.ShownName ?? WorldChat.BotName) + " killed monster " + mob.Index + " of map " + place.MapId + "/" + place.Zone);
        if (killer != null) rules.Tasks.Killed(killer, mob.Template);
    }

    public void Tick(DateTime now)
    {
        foreach (WorldPlace place in rules.Places)
            foreach (WorldMob mob in place.Mobs)
                if (mob.Dead && now >= mob.BackAt)
                {
                    mob.Hp = mob.HpFull;
                    mob.BackAt = DateTime.MaxValue;
                    rules.ToPlace(place, MobBack, new Payload().Byte(mob.Index).Byte(0).Byte(0).Double(mob.Hp).ToArray());
                }
    }
}
