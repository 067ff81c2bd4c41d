#nullable enable
using Shell.Tabs;

namespace Game.Tabs;

/// <summary>
/// The copy's tab selector: the button in the top right corner that shows the number of the tab on screen and
/// opens the visual selector, the selector's opening animation, its frame, the routing of the pointer while it
/// is open with the hit tests of its controls, the switch to another tab and the per-tab captions. The state is
/// static, one set per copy; the process-wide tab state is <see cref="TabManagement"/>. Copy n serves tab n-1
/// and writes only its own tab's slots.
/// </summary>
public partial class TabController
{
    private static TabController? _Instance;

    /// <summary>Game time (s) of the last caption refresh asked for by the continuous update.</summary>
    public static float _lastRefreshTime;
    public const float REFRESH_COOLDOWN = 0.1f;
    /// <summary>Game time (s) into the running opening animation.</summary>
    public static float _panelAnimationTime;
    /// <summary>Length of the opening animation (s of game time).</summary>
    public static float _panelAnimationDuration = CopyProfile.TabSelectorOpeningSeconds;
    public static bool _isAnimating;
    /// <summary>0..1: the panel's scale, 1 when fully open.</summary>
    public static float _panelScale;
    /// <summary>Opacity factor of the panel and its dimming: 1 once the selector has been opened here.</summary>
    public static float _panelAlpha;
    /// <summary>Game time (s) of the last periodic save of the character.</summary>
    public static float _lastPlayerUpdateTime;
    public const float PLAYER_UPDATE_INTERVAL = 0.05f;
    /// <summary>The tab in the preview; -1 stands for the active tab.</summary>
    public static int _previewTabIndex = -1;

    /// <summary>The button that opens the selector; its caption is the number of the tab on screen.</summary>
    public static TabCommand firstCommand = new((TabManagement.tabIndex + 1).ToString(), showTabSelect);

    /// <summary>One transfer command per tab (switches to it); their captions follow <see cref="TabManagement.tabNames"/>.</summary>
    public static TabCommand[] TransferTab = MakeTransferCommands();

    private static TabCommand[] MakeTransferCommands()
    {
        var commands = new TabCommand[TabManagement.SoLuongTab];
        for (int i = 0; i < commands.Length; i++)
        {
            sbyte index = (sbyte)i;
            commands[i] = new TabCommand("", () => TransferTabIndex(index));
        }
        return commands;
    }

    /// <summary>The copy's object, made on first use so that the button is placed from the canvas's real width.</summary>
    public static TabController Instance => _Instance ??= new TabController();

    public TabController() => initCommand();

    /// <summary>This copy's own tab index (0 in the first copy, 1 in the second, 2 in the third).</summary>
    public static int OwnTabIndex => GameCopy.Index;

    /// <summary>This copy's own tab.</summary>
    public static TabType OwnTab => (TabType)GameCopy.Index;

    // ---- painting ----

    /// <summary>The end of the copy's paint pass: the update, the button and, while it is shown, the selector.</summary>
    public void paint(mGraphics g)
    {
        Update();
        firstCommand.paint(g);
        if (TabManagement.isVisualSelectorShowing) PaintVisualTabSelector(g);
    }

    /// <summary>While the selector is shown: the opening animation and the continuous update, on the engine's game time.</summary>
    public static void Update()
    {
        try
        {
            float t = Eng.Clock.Time;
            if (!TabManagement.isVisualSelectorShowing) return;
            UpdatePanelAnimation(t);
            UpdateContinuousPlayerInfo(t);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error in Update: " + e.Message);
        }
    }

    public static void UpdatePanelAnimation(float currentTime)
    {
        if (!_isAnimating) return;
        _panelAnimationTime += Eng.Clock.DeltaTime;
        float p = _panelAnimationDuration > 0 ? _panelAnimationTime / _panelAnimationDuration : 1f;
        p = System.Math.Clamp(p, 0f, 1f);
        float rest = 1f - p;
        _panelScale = 1f - rest * rest * rest;
        if (p >= 1f)
        {
            _isAnimating = false;
            _panelScale = 1f;
        }
    }

    /// <summary>Saves the character every 0.05 s and asks for a caption refresh every 0.1 s.</summary>
    public static void UpdateContinuousPlayerInfo(float currentTime)
    {
        try
        {
            if (currentTime - _lastPlayerUpdateTime < PLAYER_UPDATE_INTERVAL) return;
            _lastPlayerUpdateTime = currentTime;
            saveCurrentCharToPlayerChars();
            if (currentTime - _lastRefreshTime >= REFRESH_COOLDOWN)
            {
                TabManagement.RefreshAllPlayersInfoOptimized("ContinuousUpdate");
                _lastRefreshTime = currentTime;
            }
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error in continuous update: " + e.Message);
        }
    }

    /// <summary>The dimming, the panel at its scale, and the list, preview and close button in it.</summary>
    public static void PaintVisualTabSelector(mGraphics g)
    {
        if (g == null)
        {
            Res.err("[TabController] Graphics object is null in PaintVisualTabSelector");
            return;
        }
        try
        {
            int cx = GameCanvas.w / 2, cy = GameCanvas.h / 2;
            g.setColor(0, _panelAlpha * 0.7f);
            g.fillRect(0, 0, GameCanvas.w, GameCanvas.h);
            int pw = (int)(_panelScale * 400), ph = (int)(_panelScale * 232);
            // A panel without size (a copy that never opened its own selector) has nothing to show.
            if (pw <= 0 || ph <= 0) return;
            int hw = pw / 2, hh = ph / 2;
            int left = cx - hw, top = cy - hh;
            g.setColor(0xED834B);
            g.fillRect(left, top, pw, ph, 5);
            int lw = (int)(pw * 0.35f);
            PaintTabList(g, left + 10, top + 10, lw, ph - 20, _panelAlpha);
            PaintCharacterPreview(g, left + lw + 20, top + 10, (int)(pw * 0.65f) - 30, ph - 20, _panelAlpha);
            _imgClose ??= GameCanvas.loadImage("/mainImage/myTexture2dbtx.png");
            var (closeX, closeY) = _imgClose != null ? (cx + hw - 15, top) : (cx + hw - CloseSize - CloseInset, top + CloseInset);
            PaintCloseButton(g, closeX, closeY, CloseSize, _panelAlpha);
        }
        catch (Exception e)
        {
            Res.err("[TabController] Error painting visual tab selector: " + e.Message);
            try { TabManagement.HideVisualTabSelector(); }
            catch (Exception e2) { Res.err("[TabController] Error hiding visual tab selector: " + e2.Message); }
        }
    }

    // ---- the pointer ----

    /// <summary>
    /// Whether this tick's pointer event belongs to the selector (the callers then skip their own pointer
    /// handling). While the selector is open it is modal for the whole process: the copy whose tab is shown runs
    /// the hit tests, every other copy answers true without testing. Closed, only the shown tab's copy tests its
    /// button, and a click on it opens the selector.
    /// </summary>
    public bool isPointerHoldInTab()
    {
        if (TabManagement.tab != OwnTab) return TabManagement.isVisualSelectorShowing;
        if (TabManagement.isVisualSelectorShowing)
        {
            HandleVisualSelectorInput();
            return true;
        }
        if (firstCommand.isPointerInside())
        {
            firstCommand.Invoke();
            return true;
        }
        return false;
    }

    /// <summary>The tab the controls act on: the previewed tab, else the active one.</summary>
    private static int TargetTab => _previewTabIndex >= 0 ? _previewTabIndex : TabManagement.tabIndex;

    private static bool Hit(int x, int y, int w, int h) => GameCanvas.isPointerHoldIn(x, y, w, h);

    /// <summary>The side of the close button, and how far its plain form stands in from the panel's corner.</summary>
    public const int CloseSize = 24, CloseInset = 3;

    /// <summary>
    /// The close button's box at full scale: with its picture at (cx + 185, cy - 116), over the panel's corner;
    /// the plain red square drawn while the picture is missing sits inside the panel's top right corner instead,
    /// where it is also hit.
    /// </summary>
    public static (int x, int y, int w, int h) CloseBox()
    {
        int cx = GameCanvas.w / 2, cy = GameCanvas.h / 2;
        return _imgClose != null
            ? (cx + 185, cy - 116, CloseSize, CloseSize)
            : (cx + 200 - CloseSize - CloseInset, cy - 116 + CloseInset, CloseSize, CloseSize);
    }

    private static void ClearRelease() => GameCanvas.isPointerJustRelease = false;

    /// <summary>
    /// The hit tests of the open selector on a release, at the controls' full-scale places; true whenever the
    /// selector is shown. The controls over the preview (sync, switch or gather, logout, the exit hops and the
    /// switches) answer only while the previewed tab is logged in, the preview of a tab that is not switches to
    /// it. A release that hits nothing is left for the copy's other input owners.
    /// </summary>
    public static bool HandleVisualSelectorInput()
    {
        if (!TabManagement.isVisualSelectorShowing) return false;
        if (!GameCanvas.isPointerJustRelease) return true;
        int cx = GameCanvas.w / 2, cy = GameCanvas.h / 2;
        int target = TargetTab, n = target + 1;

        var close = CloseBox();
        if (Hit(close.x, close.y, close.w, close.h))
        {
            TabManagement.HideVisualTabSelector();
            _previewTabIndex = -1;
            ClearRelease();
            Res.outz("[TabController] Close button clicked - hiding visual tab selector");
            return true;
        }
        for (int i = 0; i < TabManagement.SoLuongTab; i++)
        {
            if (!Hit(cx - 186, cy - 84 + 32 * i, 132, 28)) continue;
            _previewTabIndex = i;
            ClearRelease();
            Res.outz(string.Format("[TabController] Preview tab {0}", i + 1));
            return true;
        }

        bool loggedIn = IsTabLoggedIn(target);
        if (loggedIn && ControlHit(cx, cy, target, n)) return true;
        if (!loggedIn && Hit(cx - 40, cy - 106, 230, 212))
        {
            SelectVisualTab(target);
            ClearRelease();
        }
        return true;
    }

    // The controls over the preview of a logged-in tab, in their order; true when one was hit.
    private static bool ControlHit(int cx, int cy, int target, int n)
    {
        Imagee btn = GameScr.imgLbtn;
        int bw = btn != null ? btn.getWidth() : 70, bh = btn != null ? btn.getHeight() : 24;
        if (Hit(cx + 115, cy + 41, bw, bh))
        {
            bool was = TabManagement.SyncTab;
            TabManagement.SyncTab = !was;
            Res.outz("[TabController] Toggled sync to: " + (was ? "TẮT" : "BẬT"));
            ClearRelease();
            return true;
        }
        if (Hit(cx + 115, cy + 70, bw, bh))
        {
            if (target != TabManagement.tabIndex) SelectVisualTab(target);
            else ExecuteGather();
            ClearRelease();
            return true;
        }
        if (Hit(cx - 30, cy + 6, 24, 24))
        {
            ExecuteLogout(target);
            ClearRelease();
            Res.outz(string.Format("[TabController] Logout button clicked for tab {0}", n));
            return true;
        }
        (int dx, int position, string name)[] hops = { (35, 0, "Left"), (64, 2, "Center"), (93, 1, "Right") };
        foreach (var (dx, position, name) in hops)
        {
            if (!Hit(cx + dx, cy + 6, 24, 24)) continue;
            ExecuteMapNavigation(target, position);
            ClearRelease();
            Res.outz(string.Format("[TabController] Map {0} button clicked for tab {1}", name, n));
            return true;
        }
        (int dy, Action<int> toggle, string name)[] switches =
        {
            (-76, ToggleTanSat, "Tan Sat"), (-49, ToggleAutoAttack, "Auto Attack"),
            (-22, ToggleAutoRevive, "Auto Revive"), (5, ToggleAutoLogin, "Auto Login"),
        };
        foreach (var (dy, toggle, name) in switches)
        {
            if (!Hit(cx + 132, cy + dy, 48, 24)) continue;
            toggle(target);
            Res.outz(string.Format("[TabController] {0} button clicked for tab {1}", name, n));
            ClearRelease();
            return true;
        }
        return false;
    }

    // ---- opening, closing, switching ----

    public static void initCommand()
    {
        firstCommand.x = GameCanvas.w - 120;
        firstCommand.y = 3;
        for (int i = 0; i < TransferTab.Length; i++)
            TransferTab[i].caption = TabManagement.tabNames[i];
    }

    /// <summary>The button's action: save the character, preview the active tab, start the opening, show the selector.</summary>
    public static void showTabSelect()
    {
        try
        {
            saveCurrentCharToPlayerChars();
            _previewTabIndex = TabManagement.tabIndex;
            StartPanelAnimation();
            TabManagement.ShowVisualTabSelector();
        }
        catch (Exception e)
        {
            Res.err("[Game1.TabController] Error showing tab selector: " + e.Message);
            TabManagement.isVisualSelectorShowing = true;
            _previewTabIndex = TabManagement.tabIndex;
        }
    }

    public static void StartPanelAnimation()
    {
        _isAnimating = true;
        _panelAnimationTime = 0f;
        _panelScale = 0f;
        _panelAlpha = 1f;
    }

    /// <summary>Closing has no animation of its own: the clock restarts, the scale stays.</summary>
    public static void StartCloseAnimation()
    {
        _isAnimating = true;
        _panelAnimationTime = 0f;
    }

    /// <summary>Closes the selector and switches to tab i; an index outside 0..2 only closes it.</summary>
    public static void SelectVisualTab(int tabIndex)
    {
        if ((uint)tabIndex > 2)
        {
            TabManagement.HideVisualTabSelector();
            _previewTabIndex = -1;
            return;
        }
        try
        {
            Res.outz(string.Format("[TabController] Selected tab {0}", tabIndex + 1));
            StartCloseAnimation();
            TabManagement.HideVisualTabSelector();
            _previewTabIndex = -1;
            TransferTabIndex((sbyte)tabIndex);
        }
        catch (Exception e)
        {
            Res.err(string.Format("[TabController] Error selecting tab {0}: {1}", tabIndex, e.Message));
            TabManagement.HideVisualTabSelector();
            _previewTabIndex = -1;
        }
    }

    /// <summary>Saves the character, asks for the tab's scene, and copies the tab captions into the transfer commands.</summary>
    public static void TransferTabIndex(sbyte index)
    {
        saveCurrentCharToPlayerChars();
        SceneTransitionManager.TransitionToScene(index);
        updateCaptionTab(TabManagement.tabNames);
    }

    /// <summary>Stores this copy's character in its own tab's slot (a live reference: the selector reads current values through it).</summary>
    public static void saveCurrentCharToPlayerChars()
    {
        try
        {
            int n = OwnTabIndex;
            object me = Char.myCharz();
            TabManagement.playerChars[n] = me;
            Type t = me.GetType();
            Res.outz(string.Format("[Game1] Đã lưu nhân vật vào playerChars[{0}], type: {1}", n, t.Name));
            Res.outz(string.Format("[Game1] Character has paintCharBody method: {0}", FindMethodByName(t, "paintCharBody") != null));
            DebugPlayerChars();
        }
        catch (Exception e)
        {
            Res.err("Lỗi khi lưu nhân vật: " + e.Message);
        }
    }

    // ---- captions ----

    /// <summary>Refreshes the button (the number of the tab on screen) and the transfer captions.</summary>
    public static void updateCaption()
    {
        firstCommand.caption = (TabManagement.tabIndex + 1).ToString();
        updateCaptionTab(TabManagement.tabNames);
    }

    public static void updateCaptionTab(string[] names)
    {
        if (names == null) return;
        for (int i = 0; i < TransferTab.Length && i < names.Length; i++)
            TransferTab[i].caption = names[i];
    }

    /// <summary>
    /// Sets this copy's tab caption: "Tab n" while logged out (type other than 0) or without a name,
    /// "Tab n\n[name]" when the character's name is known (type 0).
    /// </summary>
    public static void updateCharName(string name, sbyte type)
    {
        int n = OwnTabIndex;
        string text = type != 0 || string.IsNullOrEmpty(name)
            ? string.Format("Tab {0}", n + 1)
            : string.Format("Tab {0}\n[{1}]", n + 1, name);
        TabManagement.tabNames[n] = text;
        TransferTab[n].caption = text;
    }

    /// <summary>Stores this copy's character in its own tab's slot.</summary>
    public static void updateCharInfo(object char1)
    {
        if (char1 == null) return;
        TabManagement.playerChars[OwnTabIndex] = char1;
    }
}
