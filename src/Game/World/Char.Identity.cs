/*
 * Works out how a character is identified and shown: its name, skin and avatar ids, level text and
 * progress, and two lookups, of a learned skill and of the exit under it. Setting the name also
 * stores the skin tag's id, which the skin and avatar getters later fall back on, so those results
 * can change with the name. Avatar ids taken from a skin are encoded as -10000 minus the spine id.
 * applyCharLevelPercent fills the level fields that getStrLevel formats.
 */
namespace Game.World;

public partial class Char
{
    // ---- name and its skin tag ----
    public string cName
    {
        get => _cName;
        set
        {
            // Cleared first, so a new name without a readable tag doesn't keep the skin of the old
            // one.
            _spineItemFromName = -1;
            if (string.IsNullOrEmpty(value))
            {
                _cName = value;
                return;
            }
            int tag = value.IndexOf("<spine ", StringComparison.Ordinal);
            if (tag < 0)
            {
                _cName = value;
                return;
            }
            int close = value.IndexOf('>', tag);
            // An unclosed tag stays in the name as plain text.
            if (close < 0)
            {
                _cName = value;
                return;
            }
            int start = tag + "<spine ".Length;
            string num = value.Substring(start, close - start).Trim();
            if (int.TryParse(num, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int id))
                _spineItemFromName = id;
            // The tag is cut out even when its number didn't parse: "<spine 12>Bob" becomes "Bob"
            // with id 12.
            _cName = (value.Substring(0, tag) + value.Substring(close + 1)).Trim();
        }
    }

    /// <summary>The skin id carried by a tag in the name, -1 when none.</summary>
    public int spineItemFromName => _spineItemFromName;

    // ---- skin id and avatar ----
    public int idSpineServer
    {
        get
        {
            // -1 means no id was set; then the name's tag wins over the head.
            if (_idSpineServer == -1)
            {
                if (_spineItemFromName >= 0 && ItemTemplates.itemToSpine.TryGetValue(_spineItemFromName, out var byName))
                    return byName.spineId;
                return ItemTemplates.headToSpine.TryGetValue(head, out var byHead) ? byHead.spineId : -1;
            }
            // The stored value is tried as an item id first; one without a mapping is returned as
            // the spine id itself.
            return ItemTemplates.itemToSpine.TryGetValue(_idSpineServer, out var e) ? e.spineId : _idSpineServer;
        }
        set => _idSpineServer = value;
    }

    public int avatar
    {
        get
        {
            // Here the head's skin is tried before the name's tag, the reverse of idSpineServer.
            // Spine id 7 gives -10007.
            if (ItemTemplates.itemToSpine.TryGetValue(_idSpineServer, out var e)) return -10000 - e.spineId;
            if (ItemTemplates.headToSpine.TryGetValue(head, out var h)) return -10000 - h.spineId;
            int s = idSpineServer;
            return s >= 0 ? -10000 - s : _avatar;
        }
        set => _avatar = value;
    }

    public int avatarz()
    {
        int s = idSpineServer;
        return s >= 0 ? -10000 - s : getAvatar(head);
    }

    public int getAvatar(int headId)
    {
        if (ItemTemplates.headToSpine.TryGetValue(headId, out var h)) return -10000 - h.spineId;
        int result = -1;
        for (int i = 0; i < idHead.Length && i < idAvatar.Length; i++)
        {
            if (idHead[i] == headId)
            {
                result = idAvatar[i];
                break;
            }
        }
        int s = idSpineServer;
        // The character's own skin overrides the icon found in the table, whichever head was asked
        // for.
        return s >= 0 ? -10000 - s : result;
    }

    // ---- level ----
    /// <summary>The level name with the progress: X+12.05%. A missing level table is an error of the caller.</summary>
    public string getStrLevel()
    {
        // The cap is written back to the field, not just used for the text.
        if (clevel >= strLevel.Length) clevel = strLevel.Length - 1;
        long p = System.Math.Clamp(cLevelPercent, 0, 10000);
        long d = p % 100;
        return strLevel[clevel] + "+" + p / 100 + "." + (d < 10 ? "0" + d : d.ToString()) + "%";
    }

    /// <summary>
    /// Derives <see cref="clevel"/> and <see cref="cLevelPercent"/> from <see cref="cPower"/> and the game
    /// screen's power table. The percent is computed in 128 bits, so no power overflows it, and is kept
    /// within 0..10000.
    /// </summary>
    public void applyCharLevelPercent()
    {
        long[] exps = WorldSeams.exps;
        int found = -1;
        if (exps != null)
            for (int i = 0; i < exps.Length; i++)
                if (exps[i] <= cPower) found = i;
        // Reached with no table, an empty one, or power below every threshold.
        if (found < 0)
        {
            clevel = 0;
            cLevelPercent = 0;
            return;
        }
        // The last level has no next threshold, so a span of 1 makes any power above it show as
        // full.
        Int128 span = found == exps.Length - 1 ? 1 : (Int128)exps[found + 1] - exps[found];
        if (span <= 0) span = 1;
        // With thresholds 1000 and 3000, power 1500 gives 500 * 10000 / 2000 = 2500, shown as
        // 25.00%.
        Int128 pc = ((Int128)cPower - exps[found]) * 10000 / span;
        if (pc > 9999) pc = 10000;
        if (pc < 0) pc = 0;
        cLevelPercent = (long)pc;
        clevel = found;
    }

    // ---- queries ----
    public long checkLuong() => luong + luongKhoa;

    public Skill getSkill(SkillTemplate skillTemplate)
    {
        for (int i = 0; i < vSkill.size(); i++)
        {
            var s = (Skill)vSkill.elementAt(i);
            // Ids match on their low byte only, so 300 equals 44.
            if ((sbyte)s.template.id == (sbyte)skillTemplate.id) return s;
        }
        return null;
    }

    public Waypoint isInEnterOfflinePoint() => exitUnderMe(true);

    public Waypoint isInEnterOnlinePoint() => exitUnderMe(false);

    private Waypoint exitUnderMe(bool offline)
    {
        var mine = myCharz();
        // The player's first task blocks every exit through step 5.
        if (mine.taskMaint != null && mine.taskMaint.taskId == 0 && mine.taskMaint.index <= 5) return null;
        var v = TileMap.vGo;
        int n = v.size();
        int popups = WorldSeams.popupCount();
        // Past 127 the counter wraps negative, and i >= 0 ends the loop.
        for (sbyte i = 0; i < n && i >= 0; i++)
        {
            // One unpainted popup ends the whole search, not just this waypoint's turn.
            if (popups >= n && !WorldSeams.popupIsPaint(i)) return null;
            var w = (Waypoint)v.elementAt(i);
            if (w == null) continue;
            if (cx >= w.minX && cx <= w.maxX && cy >= w.minY && cy <= w.maxY && w.isEnter && w.isOffline == offline)
                return w;
        }
        return null;
    }
}
