using Game.Mod;

namespace Game.Screens;

/// <summary>The game screen's paint: the zoomed world layers back to front, then the unzoomed overlays and the HUD.</summary>
public partial class GameScr
{
    /// <summary>
    /// Paints the screen. The map layers (background, tiles, figures, effects) and the info bar are drawn under
    /// the mod zoom and clipped to the view; the mod core's overlay (not while a mod window is painted over the
    /// screen), the HUD and the windows come after the zoom is restored. The world part holds the copy's model lock
    /// (<see cref="ModelGate"/>), so a background step of the mod core never changes a list while it is walked. An
    /// error while painting one figure or map item skips only that object (<see cref="PaintGuard"/>).
    /// </summary>
    public override void paint(mGraphics g)
    {
        ModFunc.ApplyZoom();
        try
        {
            // the world's lists are walked under the model lock, as the tick walks them
            lock (ModelGate.gate)
            {
                g.setClip(0, 0, gW, gH);
                paintBackground(g);
                g.translate(-cmx, -cmy);
                paintMap(g);
                g.translate(cmx, cmy);
                if (!GameCanvas.panel.isShow) paintInfoBar(g);
            }
        }
        finally
        {
            ModFunc.RestoreZoom();
        }
        GameCanvas.resetTrans(g);
        g.isClip = false;
        paintExpBar(g);
        if (!isPaintOther) ModFunc.GI().Paint(g);
        paintHud(g);
        Bag.gI().Paint(g);
        TaiXiuUI.paint(g);
        EffectManager.top.paintAll(g);
    }

    /// <summary>Step 2: the background behind the map, in view coordinates.</summary>
    private static void paintBackground(mGraphics g)
    {
        GameCanvas.paintBGGameScr(g);
        BackgroudEffect.paintSky(g);
    }

    /// <summary>Step 3: the map and what stands on it, in map coordinates (the drawing is translated by the camera).</summary>
    private static void paintMap(mGraphics g)
    {
        BackgroudEffect.paintBehindTile(g);
        EffecMn.paintLayer1(g);
        TileMap.paintTilemap(g);
        TileMap.paintOutTilemap(g);
        paintBgItems(g, BgBehind);
        BackgroudEffect.paintMid(g);
        EffectManager.low.paintAll(g);
        PaintGuard.Each<Mob>(vMob, g, "monster", static (m, gr) => m.paint(gr));
        Teleport.paintHoles(g);
        eachChar(g, "Loi ham paint char gamesc: ", static (c, gr) => c.paintShadow(gr));
        PaintGuard.Each<Npc>(vNpc, g, "NPC", static (n, gr) => n.paint(gr));
        EffecMn.paintLayer2(g);
        Teleport.paintAll(g);
        eachChar(g, "Loi ham paint char gamescr: ", static (c, gr) => c.paint(gr));
        eachChar(g, "Loi ham paint pet gamescr: ", static (c, gr) => (c.petFollow as PetFollow)?.paint(gr));
        PaintGuard.Each<ItemMap>(vItemMap, g, "map item", static (it, gr) => it.paint(gr));
        GameCanvas.paintWaterSplash(g);
        GameCanvas.paintDust(g);
        paintBgItems(g, BgFront);
        for (int i = 0; i < Effect2.vEffect2.size(); i++)
            if (Effect2.vEffect2.elementAt(i) is Effect2 e && e is not ChatPopup) e.paint(g);
        PaintGuard.Each<Npc>(vNpc, g, "NPC name", static (n, gr) => n.paintName(gr));
        EffecMn.paintLayer3(g);
        paintChatBubbles(g);
        EffectManager.mid.paintAll(g);
        BackgroudEffect.paintFront(g);
        paintBgItems(g, BgTop);
        PopUp.paintAll(g);
        BackgroudEffect.paintFog(g);
        paintFlyTexts(g);
        Hint.paint(g);
    }

    /// <summary>The other characters, then the player's; an error logs <paramref name="what"/> with its text (once a minute per text) and skips that character.</summary>
    private static void eachChar(mGraphics g, string what, Action<Char, mGraphics> paint)
    {
        PaintGuard.EachLogged(vCharInMap, g, what, paint);
        PaintGuard.OneLogged(Char.myCharz(), g, what, paint);
    }

    /// <summary>
    /// Step 7: the HUD over the unzoomed screen: the fusion flash, the soft-key tab, the skill bar with the pad's
    /// buttons, the touch controls, the announcement line, the screen's commands while no panel is shown, the markers
    /// of characters outside the view, the mod's bag window, the timed items, the lottery display, the date line and
    /// the chat field.
    /// </summary>
    private void paintHud(mGraphics g)
    {
        paintFusionFlash(g);
        GameCanvas.paintz?.paintTabSoft(g);
        paintSelectedSkill(g);
        if (GameCanvas.isTouchControl) paintTouchControls(g);
        paintChatVip(g);
        if (!GameCanvas.panel.isShow) base.paint(g);
        paintOutOfView(g);
        NewBagUI.Paint(g);
        paintItemTimes(g);
        paintGorvo(g);
        GameHud.lottery(g);
        paintDate(g);
        ChatTextField chat = ChatTextField.gI();
        if (chat.isShow) chat.paint(g);
    }
}
