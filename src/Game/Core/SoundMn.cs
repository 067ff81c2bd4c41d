using System.Reflection;

namespace Game.Core;

/// <summary>
/// The copy's sound facade: every sound of the game by its fixed id and volume, and the settings
/// panel's sound-related toggles. Effects go through <see cref="Sound.playSound"/>, which plays them only
/// in the copy whose tab is active and only while sound is on.
/// </summary>
public class SoundMn
{
    private static SoundMn _instance;

    public static SoundMn gI() => _instance ??= new SoundMn();

    public static bool isSound = true;
    public static float volume = 0.5f;
    public const int MAX_VOLUME = 10;

    // Music ids.
    public const int AIR_SHIP = 0, RAIN = 1, TAITAONANGLUONG = 2;

    // Effect ids.
    public const int GET_ITEM = 0, MOVE = 1, LOW_PUNCH = 2, LOW_KICK = 3, FLY = 4, JUMP = 5, PANEL_OPEN = 6,
        BUTTON_CLOSE = 7, BUTTON_CLICK = 8, MEDIUM_PUNCH = 9, MEDIUM_KICK = 10, PANEL_CLICK = 11, EAT_PEAN = 12,
        OPEN_DIALOG = 13, NORMAL_VESKA = 14, ZELMAR_VESKA = 15, ARDAN_VESKA = 16, EXPLODE_1 = 17, EXPLODE_2 = 18,
        TRAIDAT_VESKA = 19, HP_UP = 20, SUNBLINK = 21, HOISINH = 22, GONG = 23, KHICHAY = 24, BIG_EXPLODE = 25,
        ZELMAR_LAZER = 26, ZELMAR_CHARGE = 27, RADAR_CLICK = 28, RADAR_ITEM = 29, FIREWORK = 30, VESKAX10_0 = 31,
        VESKAX10_1 = 32, DESTROY_0 = 33, DESTROY_1 = 34, SEALWAVE_0 = 35, SEALWAVE_1 = 36, SEALWAVE_2 = 37,
        DESTROY_2 = 38;

    public const int EFFECT_COUNT = 39;

    /// <summary>Counts the combat and movement sounds asked for (<see cref="newVeska"/> plays every 15th).</summary>
    public int poolCount;

    // ---- interface sounds ----

    public void buttonClick() => Sound.playSound(BUTTON_CLICK, 0.5f);
    public void panelOpen() => Sound.playSound(PANEL_OPEN, 0.5f);
    public void panelClick() => Sound.playSound(PANEL_CLICK, 0.5f);
    public void openMenu() => Sound.playSound(BUTTON_CLOSE, 0.5f);
    public void openDialog() => Sound.playSound(OPEN_DIALOG, 0.5f);
    /// <summary>Deliberately empty: closing plays no sound.</summary>
    public void buttonClose() { }
    public void radarClick() => Sound.playSound(RADAR_CLICK, 0.5f);
    public void radarItem() => Sound.playSound(RADAR_ITEM, 0.5f);

    // ---- game sounds ----

    public void getItem() => Sound.playSound(GET_ITEM, 0.3f);
    public void eatPeans() => Sound.playSound(EAT_PEAN, 0.5f);
    public void HP_MPup() => Sound.playSound(HP_UP, 0.5f);
    public void hoisinh() => Sound.playSound(HOISINH, 0.5f);
    public void sunblink() => Sound.playSound(SUNBLINK, 0.5f);
    public void gong() => Sound.playSound(GONG, 0.2f);
    public void gongName() => Sound.playSound(ZELMAR_CHARGE, 0.3f);
    public void bigeExlode() => Sound.playSound(BIG_EXPLODE, 0.5f);
    public void explode_1() => Sound.playSound(EXPLODE_1, 0.5f);
    public void explode_2() => Sound.playSound(EXPLODE_2, 0.5f);
    public void traidatVeska() => Sound.playSound(TRAIDAT_VESKA, 1f);
    public void zelmarVeska() => Sound.playSound(ZELMAR_VESKA, 0.3f);
    public void ardanVeska() => Sound.playSound(ARDAN_VESKA, 0.3f);
    public void nameLazer() => Sound.playSound(ZELMAR_LAZER, 0.3f);

    public void mobVeska(int type)
    {
        Sound.playSound(type == 13 ? NORMAL_VESKA : ARDAN_VESKA, 0.1f);
        poolCount++;
    }

    /// <summary>An effect by id; the position is not used.</summary>
    public void playSound(int x, int y, int id, float volume) => Sound.playSound(id, volume);

    public void newVeska()
    {
        poolCount++;
        if (poolCount % 15 == 0) Sound.playSound(TRAIDAT_VESKA, 0.5f);
    }

    public void charPunch(bool isKick, float volumn)
    {
        int r = Res.random(0, 3);
        int id = r == 0 ? (isKick ? LOW_KICK : LOW_PUNCH) : (isKick ? MEDIUM_KICK : MEDIUM_PUNCH);
        Sound.playSound(id, 0.1f);
        poolCount++;
    }

    public void charRun(float volumn)
    {
        Char me = Char.myCharz();
        if (me != null && !me.me && volumn <= 0f) volumn = 0.01f;
        if (GameCanvas.gameTick % 8 == 0)
        {
            Sound.playSound(MOVE, volumn);
            poolCount++;
        }
    }

    public void charFall() => Sound.playSound(MOVE, 0.1f);
    public void charJump() => Sound.playSound(MOVE, 0.2f);
    public void charFly() => Sound.playSound(FLY, 0.2f);
    public void monkeyRun() => Sound.playSound(KHICHAY, 0.2f);
    /// <summary>Deliberately empty: no move sound loops, so none is stopped.</summary>
    public void stopMove() { }
    /// <summary>Deliberately empty: no flight sound loops, so none is stopped.</summary>
    public void stopFly() { }

    // ---- loops ----

    public void rain() => Sound.playMus(RAIN, 0.3f);
    public void airShip() => Sound.playMus(AIR_SHIP, 0.3f);
    public void taitao() => Sound.playMus(TAITAONANGLUONG, 0.5f);
    /// <summary>Deliberately empty: the recharge sound is not paused separately.</summary>
    public void taitaoPause() { }
    /// <summary>Deliberately empty: the airship sound is not paused separately.</summary>
    public void pauseAirShip() { }
    /// <summary>Deliberately empty: the airship sound is not paused, so nothing resumes.</summary>
    public void resumeAirShip() { }
    /// <summary>Deliberately empty: the sound manager has no per-tick work; the engine mixes the playing sounds.</summary>
    public void update() { }

    public bool isPlayRain()
    {
        try { return Sound.isBackgroundPlaying(); }
        catch { return false; }
    }

    public bool isPlayAirShip() => false;

    // ---- the copy's sound player ----

    public void stopAll() => Sound.stopAllz();

    public void loadSound()
    {
        int[] music = { AIR_SHIP, RAIN, TAITAONANGLUONG };
        int[] effects = new int[EFFECT_COUNT];
        for (int i = 0; i < effects.Length; i++) effects[i] = i;
        Sound.init(music, effects);
    }

    public void openSound()
    {
        loadSound();
        Sound.stopAll = false;
    }

    public void closeSound()
    {
        Sound.stopAll = true;
        stopAll();
    }

    public void backToRegister()
    {
        Session_ME.gI().close();
        GameCanvas.panel?.hide();
        RegisterScr.open();
    }

    // ---- settings toggles ----

    public void soundToolOption()
    {
        bool on = !GameCanvas.isPlaySound;
        GameCanvas.isPlaySound = on;
        if (on)
        {
            loadSound();
            Rms.saveRMSInt("isPlaySound", 1);
        }
        else
        {
            closeSound();
            Rms.saveRMSInt("isPlaySound", 0);
        }
        getStrOption();
    }

    public void chatVipToolOption()
    {
        bool before = GameScr.isPaintChatVip;
        GameScr.isPaintChatVip = !before;
        Rms.saveRMSInt("serverchat", before ? 1 : 0);
        getStrOption();
    }

    public void analogToolOption()
    {
        int v = GameScr.isAnalog != 0 ? 0 : 1;
        GameScr.isAnalog = v;
        Rms.saveRMSInt("analog", v);
        GameScr.setSkillBarPosition();
        getStrOption();
    }

    public void CaseSizeScr()
    {
        Rms.saveRMSInt("lowGraphic", GameCanvas.lowGraphic ? 0 : 1);
        GameCanvas.startOK(text("plsRestartGame"), 8885, null);
        getStrOption();
    }

    public void AuraToolOption()
    {
        Char.isPaintAura = !Char.isPaintAura;
        Rms.saveRMSInt("isPaintAura", Char.isPaintAura ? 1 : 0);
        getStrOption();
    }

    public void AuraToolOption2()
    {
        Char.isPaintAura2 = !Char.isPaintAura2;
        Rms.saveRMSInt("isPaintAura2", Char.isPaintAura2 ? 1 : 0);
        getStrOption();
    }

    public void HatToolOption() => Service.gI().sendOptHat(0);

    /// <summary>The account-deletion row is offered as the last tools row (the server's command 69).</summary>
    public static bool IsDelAcc
    {
        get => Controller.soundIsDelAcc;
        set => Controller.soundIsDelAcc = value;
    }

    /// <summary>Rebuilds the tools list of the main panel (<c>Panel.strTool</c>) and its row actions.</summary>
    public void getSoundOption() => GameCanvas.panel?.rebuildTools();

    /// <summary>Rebuilds the mod-switch list (<c>Panel.strModFunc</c>): ten rows, "[x]   " or "[  ]   " and the caption.</summary>
    public void GetStrModFunc() => Panel.strModFunc = Panel.modFuncRows();

    /// <summary>Builds the settings panel's lines (the panel's <c>strCauhinh</c>).</summary>
    public void getStrOption()
    {
        var lines = new List<string>
        {
            Line(Char.isPaintAura, "aura_off"),
            Line(Char.isPaintAura2, "aura_off_2"),
            Line(GameCanvas.isPlaySound, "turnOffSound"),
        };
        if (!Main.isPC) lines.Add(Line(GameCanvas.lowGraphic, "cauhinhthap"));
        Panel.strCauhinh = lines.ToArray();
    }

    private static string Line(bool on, string label) => (on ? "[x]   " : "[  ]   ") + (text(label) ?? "").Trim();

    /// <summary>Forgets the instance and puts every setting back to its start value (tests).</summary>
    public static void Reset()
    {
        _instance = null;
        isSound = true;
        volume = 0.5f;
    }

    /// <summary>A text of the copy's text table by field name ("" when the table has no such text).</summary>
    private static string text(string name)
    {
        FieldInfo f = typeof(mResources).GetField(name, BindingFlags.Public | BindingFlags.Static);
        return f?.GetValue(null) as string ?? "";
    }
}
