using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Game.CharacterWindow;

/// <summary>
/// The missions tab: the player's current task on the left, and on the right the finder of NPCs and monsters
/// by name, Vietnamese accents and letter case ignored, each result with its figure and the maps where it is found.
/// </summary>
public partial class Bag
{
    /// <summary>
    /// One row of the finder: a template's name, an identity or hit-point line, where it is found and its
    /// figure. The figure and the wrapped place lines are made when the row is first drawn (a search that
    /// matches most templates stays cheap); the wrap width is the one of the search.
    /// </summary>
    public class SearchResult
    {
        public string name;
        /// <summary>"NPC - ID: " + template id, or "MOB - HP: " + the template's hit points.</summary>
        public string info;
        /// <summary>The map names joined by ", ", or "Chưa rõ vị trí" / "Dữ liệu hệ thống".</summary>
        public string map;

        private object figure;
        private Func<object> makeFigure;
        private string[] lines;
        private readonly int wrapWidth = GameCanvas.w - GameCanvas.w / 2 - 70;

        /// <summary>The figure drawn in the row: an <see cref="Npc"/> or a <see cref="Mob"/>, never placed in the world.</summary>
        public object obj
        {
            get
            {
                if (figure == null && makeFigure != null)
                {
                    figure = makeFigure();
                    makeFigure = null;
                }
                return figure;
            }
            set
            {
                figure = value;
                makeFigure = null;
            }
        }

        /// <summary>"Map: " + <see cref="map"/>, wrapped for the row, at most two lines.</summary>
        public string[] mapLines
        {
            get => lines ??= wrapMapLines("Map: " + map, wrapWidth);
            set => lines = value;
        }

        public SearchResult(string name, string info, string map, object obj)
        {
            this.name = name;
            this.info = info;
            this.map = map;
            figure = obj;
        }

        internal SearchResult(string name, string info, string map, Func<object> makeFigure) : this(name, info, map, (object)null)
            => this.makeFigure = makeFigure;
    }

    public const string NoKnownPlace = "Chưa rõ vị trí";
    public const string SystemData = "Dữ liệu hệ thống";

    private static readonly string[] signs =
    {
        "aAeEoOuUiIdDyY",
        "áàạảãâấầậẩẫăắằặẳẵ", "ÁÀẠẢÃÂẤẦẬẨẪĂẮẰẶẲẴ",
        "éèẹẻẽêếềệểễ", "ÉÈẸẺẼÊẾỀỆỂỄ",
        "óòọỏõôốồộổỗơớờợởỡ", "ÓÒỌỎÕÔỐỒỘỔỖƠỚỜỢỞỠ",
        "úùụủũưứừựửữ", "ÚÙỤỦŨƯỨỪỰỬỮ",
        "íìịỉĩ", "ÍÌỊỈĨ",
        "đ", "Đ",
        "ýỳỵỷỹ", "ÝỲỴỶỸ",
    };

    // The fold as one lookup by character (each accented letter has exactly one plain letter, so replacing
    // letter by letter and looking each character up once give the same text).
    private static readonly char[] plainOf = buildFold();
    private static readonly SearchValues<char> foldable = SearchValues.Create(string.Concat(signs.Skip(1)));

    private static char[] buildFold()
    {
        int max = signs.Skip(1).SelectMany(s => s).Max();
        var table = new char[max + 1];
        for (int i = 1; i < signs.Length; i++)
            foreach (char c in signs[i]) table[c] = signs[0][i - 1];
        return table;
    }

    /// <summary>
    /// The text with its Vietnamese letters folded to plain letters; case is kept. The text is first composed
    /// (a letter followed by a separate accent becomes the accented letter), so both spellings fold alike.
    /// Null and empty come back as they are.
    /// </summary>
    public static string RemoveSign(string s)
    {
        if (string.IsNullOrEmpty(s)) return s;
        if (!s.IsNormalized(NormalizationForm.FormC)) s = s.Normalize(NormalizationForm.FormC);
        int first = s.AsSpan().IndexOfAny(foldable);
        if (first < 0) return s;
        return string.Create(s.Length, (s, first), static (span, st) =>
        {
            st.s.AsSpan().CopyTo(span);
            for (int i = st.first; i < span.Length; i++)
            {
                char c = span[i];
                if (c < plainOf.Length && plainOf[c] != '\0') span[i] = plainOf[c];
            }
        });
    }

    /// <summary>What a name is compared as: folded, then lower-cased.</summary>
    private static string searchKey(string s) => (RemoveSign(s) ?? "").ToLowerInvariant();

    // ---- search ----

    /// <summary>
    /// A new search for the text: the map data is asked for again (also for an empty text), then every NPC
    /// template and every monster template whose name holds the text becomes a row, NPCs first.
    /// </summary>
    public void doSearch(string text)
    {
        Service.gI().updateMap();
        searchStr = text ?? "";
        searchResults = new List<SearchResult>();
        if (string.IsNullOrEmpty(text)) return;
        string query = searchKey(text);

        Dictionary<int, List<int>> npcMaps = npcMapIndex(XmapData.GI().DataXMap);
        if (Npc.arrNpcTemplate is NpcTemplate[] npcs)
        {
            foreach (NpcTemplate t in npcs)
            {
                if (t == null || !searchKey(t.name).Contains(query, StringComparison.Ordinal)) continue;
                var names = new List<string>();
                if (npcMaps.TryGetValue(t.npcTemplateId, out List<int> ids))
                    foreach (int id in ids)
                    {
                        string n = XmapController.GetMapName(id);
                        if (!names.Contains(n)) names.Add(n);
                    }
                if (standsHere(t.npcTemplateId) && !names.Contains(TileMap.mapName)) names.Insert(0, TileMap.mapName);
                int skinId = SpineManager.npcSpineMapping.TryGetValue(t.npcTemplateId, out string skin)
                    && int.TryParse(skin, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : int.MinValue;
                searchResults.Add(new SearchResult(t.name, "NPC - ID: " + t.npcTemplateId.ToString(CultureInfo.InvariantCulture),
                    names.Count == 0 ? NoKnownPlace : string.Join(", ", names), () => npcFigure(t, skinId)));
            }
        }
        if (Mob.arrMobTemplate is MobTemplate[] mobs)
        {
            foreach (MobTemplate t in mobs)
            {
                if (t == null || !searchKey(t.name).Contains(query, StringComparison.Ordinal)) continue;
                int templateId = t.mobTemplateId;
                searchResults.Add(new SearchResult(t.name, "MOB - HP: " + Res.formatNumber2((long)t.hp),
                    isOnThisMap(t) ? TileMap.mapName : SystemData, () => new Mob { templateId = templateId }));
            }
        }
    }

    /// <summary>The NPC figure of a row: the template on an NPC of id -1, with the template's skin id when the skin table has a number for it.</summary>
    private static Npc npcFigure(NpcTemplate t, int skinId)
    {
        var figure = new Npc(-1, 0, 0, 0, t.npcTemplateId, 0) { template = t };
        if (skinId != int.MinValue) figure.idSpineServer = skinId;
        return figure;
    }

    /// <summary>The place text wrapped for a row: two lines at most, the second ending in "..." when more were needed.</summary>
    private static string[] wrapMapLines(string text, int width)
    {
        mFont f = mFont.tahoma_7_blue;
        if (f == null) return new[] { text };
        MyVector v = f.splitFontVector(text, width);
        int n = Math.Min(2, v.size());
        var lines = new string[n];
        for (int i = 0; i < n; i++) lines[i] = (string)v.elementAt(i);
        if (v.size() > 2) lines[1] += "...";
        return lines;
    }

    /// <summary>
    /// Map ids by NPC template id from the travel links (field 0 the map the NPC stands on, field 3 the NPC),
    /// each map once, in line order. A line with fewer than four fields, or whose map or NPC is not a whole
    /// number, is skipped.
    /// </summary>
    internal static Dictionary<int, List<int>> npcMapIndex(string[] lines)
    {
        var index = new Dictionary<int, List<int>>();
        if (lines == null) return index;
        foreach (string raw in lines)
        {
            if (raw == null) continue;
            ReadOnlySpan<char> line = raw.AsSpan().Trim();
            ReadOnlySpan<char> f0 = default, f3 = default;
            int field = 0;
            while (field <= 3)
            {
                int blank = line.IndexOf(' ');
                ReadOnlySpan<char> piece = blank < 0 ? line : line[..blank];
                if (field == 0) f0 = piece;
                else if (field == 3) f3 = piece;
                field++;
                if (blank < 0) break;
                line = line[(blank + 1)..];
            }
            if (field < 4) continue;
            if (!int.TryParse(f0, NumberStyles.Integer, CultureInfo.InvariantCulture, out int map)
                || !int.TryParse(f3, NumberStyles.Integer, CultureInfo.InvariantCulture, out int npc)) continue;
            if (!index.TryGetValue(npc, out List<int> maps)) index[npc] = maps = new List<int>();
            if (!maps.Contains(map)) maps.Add(map);
        }
        return index;
    }

    /// <summary>An NPC of this template stands on the current map.</summary>
    private static bool standsHere(int templateId)
    {
        MyVector v = GameScr.vNpc;
        for (int i = 0; i < v.size(); i++)
            if (v.elementAt(i) is Npc n && n.template != null && n.template.npcTemplateId == templateId) return true;
        return false;
    }

    /// <summary>A monster of this kind is on the current map: the same template id, or its own name exactly the template's.</summary>
    private static bool isOnThisMap(MobTemplate t)
    {
        MyVector v = GameScr.vMob;
        for (int i = 0; i < v.size(); i++)
            if (v.elementAt(i) is Mob m && (m.templateId == t.mobTemplateId || (m.mobName != null && m.mobName == t.name))) return true;
        return false;
    }

    // ---- paint ----

    /// <summary>The tab: the task column at (x, y, w, h) and the finder column 10 px right of it, as wide less 10.</summary>
    private void paintMissions(mGraphics g, int x, int y, int w, int h)
    {
        paintTask(g, x, y, w, h);
        paintFinder(g, x, y, w, h);
    }

    private void paintTask(mGraphics g, int x, int y, int w, int h)
    {
        mFont.tahoma_7b_dark?.drawString(g, "NHIỆM VỤ HIỆN TẠI", x + w / 2, y + 15, mFont.CENTER);
        g.setClip(x + 2, y + 30, w - 4, h - 35);
        int cmy = 0;
        if (scrollMission != null)
        {
            if (Mob.imgHP is Imagee marker)
            {
                if (scrollMission.cmy > 0) g.drawRegion(marker, 0, 0, 9, 6, 1, x + w - 12, y + 35, 0);
                if (scrollMission.cmy < scrollMission.cmyLim) g.drawRegion(marker, 0, 0, 9, 6, 0, x + w - 12, y + h - 15, 0);
            }
            cmy = scrollMission.cmy;
            g.translate(0, -cmy);
        }
        int lines = 0;
        int top = y + 35;
        TaskPlayer task = Char.myCharz().taskMaint;
        if (task == null)
        {
            mFont.tahoma_7_grey?.drawString(g, "Không có nhiệm vụ", x + w / 2, y + h / 2, mFont.CENTER);
        }
        else
        {
            foreach (string name in task.names ?? Array.Empty<string>())
            {
                mFont.tahoma_7_grey?.drawString(g, name, x + w / 2, top, mFont.CENTER);
                top += 12;
                lines++;
            }
            bool activeSeen = false;
            string[] steps = task.subNames ?? Array.Empty<string>();
            for (int j = 0; j < steps.Length; j++)
            {
                if (steps[j] == null) continue;
                (string text, mFont font, int dx) = stepLine(task, j, ref activeSeen);
                font?.drawString(g, text, x + 10 + dx, top, mFont.LEFT);
                top += 12;
                lines++;
            }
            if (task.details != null)
            {
                top += 5;
                foreach (string d in task.details)
                {
                    mFont.tahoma_7_green2?.drawString(g, d, x + 10, top, mFont.LEFT);
                    top += 12;
                    lines++;
                }
            }
        }
        if (cmy != 0) g.translate(0, cmy);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        scrollMission ??= new Scroll();
        scrollMission.setStyle(lines, 12, x, y + 30, w, h - 35, true, 1);
    }

    /// <summary>
    /// A step's line: "- " + its name and its count, done steps in white, the current step in black once its
    /// count is reached; the first step still to do is blue and shivers, every later one reads "- ...".
    /// </summary>
    private static (string text, mFont font, int dx) stepLine(TaskPlayer task, int j, ref bool activeSeen)
    {
        int k = task.index;
        int c = task.counts != null && j < task.counts.Length ? task.counts[j] : -1;
        int n = task.count;
        string text = "- " + task.subNames[j];
        bool active;
        mFont font = null;
        if (j < k)
        {
            if (c != -1 && c != 1) text += " (" + c + "/" + c + ")";
            active = false;
            font = mFont.tahoma_7_white;
        }
        else if (j == k)
        {
            if (c != -1 && c != 1) text += " (" + n + "/" + c + ")";
            active = c == -1 || n != c;
            if (!active) font = mFont.tahoma_7;
        }
        else
        {
            if (c != -1 && c != 1) text += " 0/" + c;
            active = true;
        }
        if (!active) return (text, font, 0);
        if (activeSeen) return ("- ...", mFont.tahoma_7_grey, 0);
        activeSeen = true;
        int tick = GameCanvas.gameTick;
        return (text, mFont.tahoma_7_blue, tick % 20 >= 11 ? tick % 4 / 2 : 0);
    }

    private void paintFinder(mGraphics g, int x, int y, int w, int h)
    {
        int e = x + w;
        PopUp.paintPopUp(g, e + 10, y, w - 10, h, -1, true);
        mFont.tahoma_7b_dark?.drawString(g, "TÌM KIẾM NPC - QUÁI", e + 10 + (w - 10) / 2, y + 15, mFont.CENTER);
        PopUp.paintPopUp(g, e + 15, y + 30, w - 20, 20, -1, true);
        string text = "";
        if (tfSearch != null)
        {
            tfSearch.x = e + 17;
            tfSearch.y = y + 32;
            tfSearch.width = w - 24;
            tfSearch.height = 16;
            tfSearch.isTfield = false;
            text = tfSearch.getText() ?? "";
        }
        int offsetX = tfSearch?.offsetX ?? 0;
        if (text.Length == 0) mFont.tahoma_7_grey?.drawString(g, "Tìm kiếm", e + 22, y + 35, mFont.LEFT);
        else mFont.tahoma_7b_dark?.drawString(g, text, e + 22 + offsetX, y + 35, mFont.LEFT);
        if (tfSearch != null && tfSearch.isFocus && GameCanvas.gameTick % 20 <= 9)
        {
            int caret = Math.Clamp(tfSearch.caretPos, 0, text.Length);
            int before = mFont.tahoma_7b_dark?.getWidth(text.Substring(0, caret)) ?? 0;
            g.setColor(0);
            g.fillRect(e + 22 + offsetX + before, y + 36, 1, 12);
        }

        scrollSearch ??= new Scroll();
        scrollSearch.setStyle(searchResults.Count, 75, e + 10, y + 55, w - 10, h - 65, true, 1);
        int cmy = scrollSearch.cmy;
        g.setClip(e + 10, y + 57, w - 10, h - 69);
        g.translate(0, -cmy);
        for (int i = 0; i < searchResults.Count; i++)
        {
            int top = y + 55 + 75 * i;
            if (top + 75 < cmy + y + 55 || top > cmy + y + 55 + h - 65) continue;
            SearchResult r = searchResults[i];
            g.setColor(GameCanvas.isPointerHoldIn(e + 10, top - cmy, w - 10, 75) ? 0xFFFFFF : 0xEFEFB2, 0.3f);
            g.fillRect(e + 12, top + 2, w - 14, 71);
            if (r.obj is Npc npc) paintNpcFigure(g, npc, e + 45, top);
            else if (r.obj is Mob mob) paintMobFigure(g, mob, e + 45, top);
            (r.obj is Mob ? mFont.tahoma_7b_red : mFont.tahoma_7b_dark)?.drawString(g, r.name, e + 80, top + 8, mFont.LEFT);
            mFont.tahoma_7_grey?.drawString(g, r.info, e + 80, top + 21, mFont.LEFT);
            for (int m = 0; m < r.mapLines.Length; m++)
                mFont.tahoma_7_blue?.drawString(g, r.mapLines[m], e + 80, top + 34 + 12 * m, mFont.LEFT);
        }
        g.reset();
    }

    /// <summary>The NPC's figure in a row: its ready skin, else its head, leg and body standing (and the skin asked for when it has one).</summary>
    private static void paintNpcFigure(mGraphics g, Npc npc, int cx, int top)
    {
        (int sx, int sy, int sdir) = (npc.cx, npc.cy, npc.cdir);
        try
        {
            npc.cx = cx;
            npc.cy = top + 65;
            npc.cdir = 1;
            bool skinned = SpineManager.ShouldUseSpineNpc(npc);
            if (!(skinned && SpineManager.IsSpineReadyNpc(npc)))
            {
                npc.cy = top + 44;
                paintStandingParts(g, npc);
                if (!skinned) return;
            }
            npc.cy = top + 65;
            int height = SpineManager.gI().GetSpineHeight(RuntimeHelpers.GetHashCode(npc));
            SpineManager.gI().RenderNpc(npc, g, height <= 60 ? 1f : 60f / height);
        }
        finally
        {
            (npc.cx, npc.cy, npc.cdir) = (sx, sy, sdir);
        }
    }

    private static void paintStandingParts(mGraphics g, Npc npc)
    {
        NpcTemplate t = npc.template;
        Part[] parts = GameScr.parts;
        if (t == null || parts == null) return;
        int[] ids = { t.headId, t.legId, t.bodyId };
        foreach (int id in ids)
            if (id < 0 || id >= parts.Length || parts[id] == null) return;
        for (int k = 0; k < 3; k++)
        {
            int[] r = Char.CharInfo[0][k];
            PartImage[] pi = parts[ids[k]].pi;
            if (pi == null || r[0] < 0 || r[0] >= pi.Length || pi[r[0]] is not PartImage p) continue;
            SmallImage.drawSmallImage(g, p.id, npc.cx + r[1] + p.dx, npc.cy - r[2] + p.dy, 0, 0);
        }
    }

    /// <summary>The monster's figure in a row: its ready skin, else frame 0 of its art (asked for once when missing).</summary>
    private static void paintMobFigure(mGraphics g, Mob mob, int x, int top)
    {
        MobTemplate[] arr = Mob.arrMobTemplate;
        MobTemplate t = arr != null && mob.templateId >= 0 && mob.templateId < arr.Length ? arr[mob.templateId] : null;
        if (t != null && t.data == null) mob.getData();
        (int sx, int sy, int sdir) = (mob.x, mob.y, mob.dir);
        try
        {
            mob.x = x;
            mob.y = top + 44;
            mob.dir = 1;
            bool skinned = SpineManager.ShouldShowSpineMob(mob.templateId);
            if (skinned && SpineManager.IsSpineReadyMob(mob))
            {
                SpineManager.PaintSpineMob(g, mob, 1);
                return;
            }
            t?.data?.paintFrame(g, 0, mob.x, mob.y, 1, 2);
            if (skinned) SpineManager.PaintSpineMob(g, mob, 1);
        }
        finally
        {
            (mob.x, mob.y, mob.dir) = (sx, sy, sdir);
        }
    }
}
