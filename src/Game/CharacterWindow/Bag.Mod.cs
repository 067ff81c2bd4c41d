using System.Globalization;
using Game.Mod.Model;

namespace Game.CharacterWindow;

/// <summary>
/// The Mod tab: four pages of the mod core's settings chosen from a column of sub-tabs: the zoom and game speed
/// sliders, the automatic items with a delete button each, the quick equipment sets (wear, store) and the
/// training statistics with their start and stop button. Every value shown or changed is the mod core's.
/// </summary>
public partial class Bag
{
    public int currModSubTab;
    public string[] modSubTabs = { "Điều chỉnh", "Auto Item", "Bộ đồ nhanh", "Thống kê Train" };

    /// <summary>A slider's value with one decimal, the same text whatever the system's culture.</summary>
    private static string oneDecimal(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The tab at (x, y, w, h); while a slider is dragged only that slider on its small panel.</summary>
    private void paintMod(mGraphics g, int x, int y, int w, int h)
    {
        if (isDraggingZoom) PopUp.paintPopUp(g, x + 110, y + 5, w - 115, 60, -1, true);
        else if (isDraggingSpeed) PopUp.paintPopUp(g, x + 110, y + 55, w - 115, 60, -1, true);
        else
        {
            PopUp.paintPopUp(g, x, y, 103, h, -1, true);
            for (int i = 0; i < modSubTabs.Length; i++)
            {
                PopUp.paintPopUp(g, x + 5, y + 10 + 37 * i, 93, 32, i == currModSubTab ? 1 : -1, true);
                mFont.tahoma_7b_white?.drawStringBd(g, modSubTabs[i], x + 51, y + 24 + 37 * i, mFont.CENTER, mFont.tahoma_7b_dark);
            }
            PopUp.paintPopUp(g, x + 105, y, w - 105, h, -1, true);
        }
        g.setClip(x + 110, y + 5, w - 115, h - 10);
        ModFunc mod = ModFunc.GI();
        if (mod != null)
        {
            switch (currModSubTab)
            {
                case 0: paintAdjustments(g, x, y, w); break;
                case 1: paintAutoItems(g, mod, x, y, w); break;
                case 2: paintSets(g, mod, x, y, w); break;
                case 3: paintTraining(g, mod, x, y, w); break;
            }
        }
        g.reset();
    }

    private void paintAdjustments(mGraphics g, int x, int y, int w)
    {
        if (!isDraggingSpeed) paintSlider(g, x + 125, y + 20, w - 145, ModFunc.zoomScale, 1f, 3f, "Zoom Scale");
        if (!isDraggingZoom) paintSlider(g, x + 125, y + 70, w - 145, ModFunc.timeScale, 1f, 10f, "Tốc độ Game");
        if (!isDraggingZoom && !isDraggingSpeed)
            mFont.tahoma_7_blue?.drawString(g, "Kéo thanh trượt để thay đổi cấu hình game.", x + 125, y + 115, mFont.LEFT);
    }

    private static void paintAutoItems(mGraphics g, ModFunc mod, int x, int y, int w)
    {
        mFont.tahoma_7b_blue?.drawString(g, "Danh sách Auto Item:", x + 120, y + 10, mFont.LEFT);
        List<ItemAuto> items = mod.listItemAuto;
        if (items.Count == 0)
        {
            mFont.tahoma_7_grey?.drawString(g, "(Trống)", x + 120, y + 30, mFont.LEFT);
            return;
        }
        for (int i = 0; i < items.Count; i++)
        {
            ItemAuto item = items[i];
            int r = y + 44 + 30 * i;
            g.setColor(0, 0.1f);
            g.fillRect(x + 115, r - 14, w - 125, 28, 4);
            SmallImage.drawSmallImage(g, item.iconID, x + 130, r, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            mFont.tahoma_7_blue?.drawString(g, "ID: " + item.id, x + 150, r - 6, mFont.LEFT);
            button(g, x + w - 60, r - 10, 50, 20);
            mFont.tahoma_7_white?.drawString(g, "Xóa", x + w - 35, r - 7, mFont.CENTER);
        }
    }

    private static void paintSets(mGraphics g, ModFunc mod, int x, int y, int w)
    {
        mFont.tahoma_7b_blue?.drawString(g, "Quản lý bộ trang bị:", x + 120, y + 10, mFont.LEFT);
        List<ModFunc.EquipmentSet> sets = mod.listEquipmentSets ?? new List<ModFunc.EquipmentSet>();
        for (int i = 0; i < sets.Count; i++)
        {
            int t = y + 35 + 40 * i;
            g.setColor(0, 0.1f);
            g.fillRect(x + 115, t, w - 125, 35, 4);
            mFont.tahoma_7b_dark?.drawString(g, sets[i]?.name ?? "", x + 125, t + 5, mFont.LEFT);
            button(g, x + w - 115, t + 5, 50, 25);
            mFont.tahoma_7_white?.drawString(g, "Mặc", x + w - 90, t + 10, mFont.CENTER);
            button(g, x + w - 60, t + 5, 50, 25);
            mFont.tahoma_7_white?.drawString(g, "Lưu", x + w - 35, t + 10, mFont.CENTER);
        }
    }

    private static void paintTraining(mGraphics g, ModFunc mod, int x, int y, int w)
    {
        int q = w - 125;
        mFont.tahoma_7b_blue?.drawString(g, "Thống kê treo máy:", x + 120, y + 10, mFont.LEFT);
        g.setColor(0, 0.1f);
        g.fillRect(x + 115, y + 30, q, 130, 4);
        mFont dark = mFont.tahoma_7b_dark;
        if (mod.isTrackingTrain)
        {
            dark?.drawString(g, "--- SƯ PHỤ ---", x + 115 + q / 4, y + 35, mFont.CENTER);
            string[] master =
            {
                "T.Gian: " + mod.GetTrainDuration(),
                "S.Mạnh: +" + Res.formatNumber(mod.trainTotalPower),
                "T.Năng: +" + Res.formatNumber(mod.trainTotalPotential),
                "Vàng: +" + Res.formatNumber(mod.trainTotalGold),
            };
            for (int i = 0; i < master.Length; i++) dark?.drawString(g, master[i], x + 120, y + 55 + 14 * i, mFont.LEFT);
            dark?.drawString(g, "--- ĐỆ TỬ ---", x + 115 + q / 4 + q / 2, y + 35, mFont.CENTER);
            if (Char.myCharz().havePet)
            {
                string[] pet =
                {
                    "S.Mạnh: +" + Res.formatNumber(mod.petTotalPower),
                    "T.Năng: +" + Res.formatNumber(mod.petTotalPotential),
                    "S.Đánh: +" + Res.formatNumberDouble(mod.petTotalDam),
                    "HP/MP: +" + Res.formatNumberDouble(mod.petTotalHP) + "/" + Res.formatNumberDouble(mod.petTotalMP),
                    "Giáp/C.M: +" + Res.formatNumberDouble(mod.petTotalDef) + "/" + mod.petTotalCrit.ToString(CultureInfo.InvariantCulture),
                };
                for (int i = 0; i < pet.Length; i++) dark?.drawString(g, pet[i], x + 120 + q / 2, y + 55 + 14 * i, mFont.LEFT);
            }
            else
            {
                mFont.tahoma_7_grey?.drawString(g, "(Không có đệ tử)", x + 120 + q / 2, y + 55, mFont.LEFT);
            }
        }
        else
        {
            mFont.tahoma_7_grey?.drawString(g, "Chưa bắt đầu thống kê.", x + 105 + (w - 105) / 2, y + 70, mFont.CENTER);
        }
        int b = x + 105 + (w - 205) / 2;
        button(g, b, y + 130, 100, 25);
        mFont.tahoma_7b_white?.drawStringBd(g, mod.isTrackingTrain ? "Dừng lại" : "Bắt đầu", b + 50, y + 136, mFont.CENTER, dark);
    }

    /// <summary>A button's box, highlighted while the pointer holds it.</summary>
    private static void button(mGraphics g, int x, int y, int w, int h)
        => PopUp.paintPopUp(g, x, y, w, h, GameCanvas.isPointerHoldIn(x, y, w, h) ? 1 : -1, true);

    /// <summary>One labelled slider: its track, the part filled up to the value, the knob (lit while held) and "label: value".</summary>
    public void paintSlider(mGraphics g, int x, int y, int w, float val, float min, float max, string label)
    {
        g.setColor(0, 0.5f);
        g.fillRect(x, y + 22, w, 6, 3);
        float f = (val - min) / (max - min);
        f = f > 0 ? Math.Min(1f, f) : 0f;            // NaN too gives an empty track
        int n = (int)(f * w);
        g.setColor(0x00FF00, 0.8f);
        g.fillRect(x, y + 22, n, 6, 3);
        int k = x + n;
        bool hot = GameCanvas.isPointerHoldIn(k - 10, y + 10, 20, 30);
        g.setColor(0, 0.3f);
        g.fillRect(k - 3, y + 16, 8, 18, 2);
        g.setColor(hot ? 0xFFFFFF : 0xEFEFB2);
        g.fillRect(k - 4, y + 15, 8, 18, 2);
        g.setColor(0, 0.5f);
        g.drawRect(k - 4, y + 15, 8, 18);
        mFont.tahoma_7b_blue?.drawString(g, label + ": " + oneDecimal(val), x, y, mFont.LEFT);
    }

    /// <summary>The tab's input, every tick on the Mod tab: a sub-tab tap, else the current page's controls.</summary>
    private void updateModInteraction()
    {
        int x = x7, y = y7, w = 2 * w7 - 10;
        if (released())
        {
            for (int i = 0; i < modSubTabs.Length; i++)
            {
                if (!GameCanvas.isPointerHoldIn(x + 5, y + 10 + 37 * i, 88, 32)) continue;
                currModSubTab = i;
                tapped();
                return;
            }
        }
        ModFunc mod = ModFunc.GI();
        if (mod == null) return;
        switch (currModSubTab)
        {
            case 0:
                dragSliders(mod, x, y, w);
                break;
            case 1:
                if (!released()) break;
                for (int i = 0; i < mod.listItemAuto.Count; i++)
                {
                    if (!GameCanvas.isPointerHoldIn(x + w - 60, y + 34 + 30 * i, 50, 20)) continue;
                    mod.RemoveAutoItemAt(i);
                    tapped();
                    break;
                }
                break;
            case 2:
                if (!released() || mod.listEquipmentSets == null) break;
                for (int i = 0; i < mod.listEquipmentSets.Count; i++)
                {
                    if (GameCanvas.isPointerHoldIn(x + w - 115, y + 40 + 40 * i, 50, 25)) mod.EquipSet(i);
                    else if (GameCanvas.isPointerHoldIn(x + w - 60, y + 40 + 40 * i, 50, 25)) mod.SaveSet(i);
                    else continue;
                    tapped();
                    break;
                }
                break;
            case 3:
                if (released() && GameCanvas.isPointerHoldIn(x + (w - 200) / 2 + 100, y + 130, 100, 25))
                {
                    mod.ToggleTrainTracking();
                    tapped();
                }
                break;
        }
    }

    /// <summary>
    /// The sliders follow the held pointer: a press in a slider's row takes that slider (moving into the other
    /// row passes the drag to it), and the pointer's place from x + 120 to x + w - 20 sets the value on every
    /// tick. A release anywhere ends the drag (a release after a drag is no tap, so nothing else takes it first).
    /// </summary>
    private void dragSliders(ModFunc mod, int x, int y, int w)
    {
        if (GameCanvas.isPointerJustRelease) isDraggingZoom = isDraggingSpeed = false;
        if (!GameCanvas.isPointerDown) return;
        if (GameCanvas.isPointerHoldIn(x + 110, y + 10, w - 120, 40)) (isDraggingZoom, isDraggingSpeed) = (true, false);
        if (GameCanvas.isPointerHoldIn(x + 110, y + 60, w - 120, 40)) (isDraggingZoom, isDraggingSpeed) = (false, true);
        float v = (GameCanvas.px - (x + 120)) / (float)(w - 140);
        v = v > 0 ? Math.Min(1f, v) : 0f;
        if (isDraggingZoom) ModFunc.SetZoomScale(1 + 2 * v, false);
        else if (isDraggingSpeed) mod.ChangeGameSpeed(oneDecimal(1 + 9 * v), false);
    }

    private static void tapped()
    {
        SoundMn.gI().panelClick();
        GameCanvas.clearAllPointerEvent();
    }
}
