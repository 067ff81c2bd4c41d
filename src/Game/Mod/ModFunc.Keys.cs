using System.Globalization;
using Game.Skins;
using Shell.Updater;

namespace Game.Mod;

/// <summary>The mod core's hotkeys, its item use and its chat commands.</summary>
public partial class ModFunc
{
    /// <summary>
    /// A typed key of the game screen (its character code): the mod hotkeys. True when the key is one of
    /// them, false for every other key, which goes on to the base game.
    /// </summary>
    public virtual bool UpdateKey(int key)
    {
        switch (key)
        {
            case 'b': UseItem(1296); return true;
            case 'c': UseItem(194); return true;
            case 't': UseItem(521); return true;
            case 'e':
                Service.gI().friend(0, -1);
                InfoDlg.showWait();
                return true;
            case 'f': UseMorrel(); return true;
            case 'g':
            {
                Char c = Char.myCharz().charFocus;
                if (c != null)
                {
                    Service.gI().giaodich(0, -1, c.charID, -1);
                    notice("Đã gửi lời mời giao dịch đến " + c.cName);
                }
                return true;
            }
            case 'h': Chat("ukhu"); return true;
            case 'j': ManualXmap.GI().LoadMapLeft(); return true;
            case 'k': ManualXmap.GI().LoadMapCenter(); return true;
            case 'l': ManualXmap.GI().LoadMapRight(); return true;
            case 'm':
                userOpenZones = true;
                Service.gI().openUIZone();
                return true;
            case 'n': PickMob.ToggleAutoPickByKey(); return true;
            case 'u': perform(ActAutoAttack, null); return true;
            case 'x': OpenMenu(); return true;
            case 'z': NewBagUI.ShowOrHide(); return true;
            default: return false;
        }
    }

    /// <summary>Uses the first bag item of that template, or says that there is none.</summary>
    public static void UseItem(int itemId)
    {
        int slot = FindItemIndex(itemId);
        if (slot != -1) Service.gI().useItem(0, 1, unchecked((sbyte)slot), -1);
        else notice("Không tìm thấy vật phẩm");
    }

    /// <summary>Uses the first fusion earring found, trying the configured template ids in order.</summary>
    public static void UseMorrel()
    {
        foreach (int id in GameConfig.morrelIds ?? Array.Empty<int>())
        {
            int slot = FindItemIndex(id);
            if (slot == -1) continue;
            Service.gI().useItem(0, 1, unchecked((sbyte)slot), -1);
            return;
        }
        notice("Không tìm thấy bông tai");
    }

    // ---- chat commands ----

    /// <summary>The wish dragon's effect that "eff" removes.</summary>
    public const string WishDragonEffect = "npc_wishdragonzelmar";

    /// <summary>Flipped by "eff" alone; with the point it stores, read by nothing else (nothing is drawn).</summary>
    public bool isEffZelmarActive;
    public int effZelmarX, effZelmarY;

    /// <summary>"Bật" or "Tắt" for the notices of the chat commands.</summary>
    private static string onOff(bool on) => on ? "Bật" : "Tắt";

    /// <summary>
    /// The player's own chat text, before it is sent: a mod command is carried out and consumed (true);
    /// any other text is left to the chat (false).
    /// </summary>
    public virtual bool Chat(string text)
    {
        if (text == null) return false;
        switch (text)
        {
            case "debug":
                isDebugEnable = !isDebugEnable;
                notice("Debugging Mode: " + (isDebugEnable ? "ON" : "OFF"));
                return true;
            case "loadskill":
                perform(ActLoadSkills, null);
                return true;
            case "ak":
                perform(ActAutoAttack, null);
                return true;
            case "mini":
                TaiXiuUI.open();
                return true;
            case "mm":
                showMiniMap = !showMiniMap;
                notice("Mini Map: " + onOff(showMiniMap));
                return true;
            case "zoom":
                isZoomUiVisible = !isZoomUiVisible;
                isDraggingZoomSlider = false;
                if (isZoomUiVisible)
                {
                    lastZoomUiTouch = now();
                    notice(string.Format(CultureInfo.InvariantCulture, "Zoom: {0:0.00}x (kéo thanh để chỉnh)", zoomScale));
                }
                else
                {
                    notice(string.Format(CultureInfo.InvariantCulture, "Đã tắt Zoom UI ({0:0.00}x)", zoomScale));
                }
                return true;
            case "ts":
                perform(ActSlaughter, null);
                return true;
            case "tsnguoi":
                perform(ActSlaughterPlayers, null);
                return true;
            case "vqmm":
                isAutoVQMM = !isAutoVQMM;
                notice("Auto VQMM: " + StateText(isAutoVQMM));
                return true;
            case "ukhu":
                isUpdateZones = !isUpdateZones;
                notice("Tự động cập nhật khu: " + StateText(isUpdateZones));
                return true;
            case "ran":
                SpineManager.gI().ResetRandomMappings();
                return true;
            case "eff":
                isEffZelmarActive = !isEffZelmarActive;
                if (!isEffZelmarActive)
                {
                    SpineManager.gI().RemoveCustomEff(WishDragonEffect);
                    notice("Đã tắt hiệu ứng");
                }
                else
                {
                    effZelmarX = Char.myCharz().cx;
                    effZelmarY = Char.myCharz().cy;
                    notice("Đã bật hiệu ứng Zelmar tại: " + effZelmarX.ToString(CultureInfo.InvariantCulture) + ", "
                        + effZelmarY.ToString(CultureInfo.InvariantCulture));
                }
                return true;
        }
        if (text.StartsWith("k ", StringComparison.Ordinal))
        {
            if (int.TryParse(text.AsSpan(2).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int zone))
                Service.gI().requestChangeZone(zone, -1);
            return true;
        }
        if (text.StartsWith("s ", StringComparison.Ordinal))
        {
            ChangeGameSpeed(text.Substring(2), true);
            return true;
        }
        if (text.StartsWith("sp ", StringComparison.Ordinal))
        {
            if (int.TryParse(text.AsSpan(3).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && id >= 0)
            {
                // The skin painter rebuilds the character's skin for the new id from the loaded bundles, and
                // falls back to the parts when they hold no such skin.
                Char.myCharz().idSpineServer = id;
                notice("Spine ID: " + id.ToString(CultureInfo.InvariantCulture));
            }
            return true;
        }
        if (text.StartsWith("eff ", StringComparison.Ordinal))
        {
            string name = text.Substring(4).Trim();
            var me = Char.myCharz();
            bool made = SpineManager.IsSafeFolderName(name) && SpineManager.gI().PaintSpineEff(name, me.cx, me.cy, 100, 100);
            notice((made ? "Đã tạo hiệu ứng: " : "Không tìm thấy hiệu ứng: ") + name);
            return true;
        }
        if (text.StartsWith("atc ", StringComparison.Ordinal))
        {
            textAutoChat = text.Substring(4);
            isAutoChat = true;
            return true;
        }
        if (text.StartsWith("atctg ", StringComparison.Ordinal))
        {
            textAutoChatTG = text.Substring(6);
            isAutoChatTG = true;
            return true;
        }
        return false;
    }

    // ---- the bag purge ("vd") ----

    /// <summary>The pause between two slots of the bag purge (ms).</summary>
    public const long PurgeSlotMs = 300;

    /// <summary>The slots the running bag purge still has to empty, first next; none while no purge runs.</summary>
    private static Queue<int> purgeSlots;
    private static long purgeNextAt;

    /// <summary>A bag purge runs.</summary>
    public static bool IsRemovingAllItems => purgeSlots != null;

    /// <summary>
    /// Starts emptying the bag: for every occupied slot, in slot order, the two removal requests, one slot
    /// every 300 ms on the copy's tick (the first at once). Nothing waits: the chat goes on at once. While a
    /// purge runs another start is ignored (false).
    /// </summary>
    public static bool RemoveAllItem()
    {
        if (purgeSlots != null) return false;
        var slots = new Queue<int>();
        Item[] bag = Char.myCharz().arrItemBag;
        if (bag != null)
            foreach (Item it in bag)
                if (it != null) slots.Enqueue(it.indexUI);
        if (slots.Count == 0) return true;
        purgeSlots = slots;
        purgeNextAt = now();
        UpdateRemoveAllItem(purgeNextAt);
        return true;
    }

    /// <summary>The bag purge's step of the tick: the next slot once its time has come.</summary>
    private static void UpdateRemoveAllItem(long t)
    {
        if (purgeSlots == null || t < purgeNextAt) return;
        int slot = purgeSlots.Dequeue();
        Service.gI().useItem(1, 1, unchecked((sbyte)slot), -1);
        Service.gI().useItem(2, 1, unchecked((sbyte)slot), -1);
        purgeNextAt = t + PurgeSlotMs;
        if (purgeSlots.Count == 0) purgeSlots = null;
    }
}
