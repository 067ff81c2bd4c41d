using System.Globalization;

namespace Game.Mod;

/// <summary>The training statistics: what the character and its pet gained since the player started them.</summary>
public partial class ModFunc
{
    /// <summary>How often the statistics ask for the pet's information (ms).</summary>
    public const long PET_REFRESH_MS = 30001;

    public bool isTrackingTrain;
    public long trainStartTimeMs, lastPetRefreshTimeMs;

    public long trainStartPower, trainStartPotential, trainStartGold;
    public long trainTotalPower, trainTotalPotential, trainTotalGold;
    public long lastPower, lastPotential, lastGold;

    public long petStartPower, petStartPotential;
    public double petStartHP, petStartMP, petStartDam, petStartDef;
    public int petStartCrit;
    public long petTotalPower, petTotalPotential;
    public double petTotalHP, petTotalMP, petTotalDam, petTotalDef;
    public int petTotalCrit;
    public long lastPetPower, lastPetPotential;
    public double lastPetHP, lastPetMP, lastPetDam, lastPetDef;
    public int lastPetCrit;

    /// <summary>Starts or stops the statistics.</summary>
    public void ToggleTrainTracking()
    {
        isTrackingTrain = !isTrackingTrain;
        if (!isTrackingTrain)
        {
            notice("Đã dừng thống kê Train");
            return;
        }
        trainStartTimeMs = now();
        lastPetRefreshTimeMs = 0;
        Char me = Char.myCharz();
        trainStartPower = lastPower = me.cPower;
        trainStartPotential = lastPotential = me.cTiemNang;
        trainStartGold = lastGold = me.xu;
        trainTotalPower = trainTotalPotential = trainTotalGold = 0;

        // A start always begins the pet's totals anew; without a pet its marks are 0, so the first
        // positive value seen later becomes the baseline.
        Char pet = me.havePet ? Char.myPetz() : null;
        petStartPower = lastPetPower = pet?.cPower ?? 0;
        petStartPotential = lastPetPotential = pet?.cTiemNang ?? 0;
        petStartHP = lastPetHP = pet?.cHPFull ?? 0;
        petStartMP = lastPetMP = pet?.cMPFull ?? 0;
        petStartDam = lastPetDam = pet?.cDamFull ?? 0;
        petStartDef = lastPetDef = pet?.cDefull ?? 0;
        petStartCrit = lastPetCrit = pet?.cCriticalFull ?? 0;
        petTotalPower = petTotalPotential = 0;
        petTotalHP = petTotalMP = petTotalDam = petTotalDef = 0;
        petTotalCrit = 0;
        notice("Bắt đầu thống kê Train");
    }

    /// <summary>Adds this tick's rises above the high marks to the totals; falls are not counted.</summary>
    public void UpdateTrainStats()
    {
        if (!isTrackingTrain) return;
        Char me = Char.myCharz();
        if (me == null) return;
        Rise(me.cPower, ref lastPower, ref trainTotalPower);
        Rise(me.cTiemNang, ref lastPotential, ref trainTotalPotential);
        Rise(me.xu, ref lastGold, ref trainTotalGold);

        if (!me.havePet) return;
        Char pet = Char.myPetz();
        if (pet == null) return;
        PetRise(pet.cPower, ref lastPetPower, ref petTotalPower);
        PetRise(pet.cTiemNang, ref lastPetPotential, ref petTotalPotential);
        PetRise(pet.cHPFull, ref lastPetHP, ref petTotalHP);
        PetRise(pet.cMPFull, ref lastPetMP, ref petTotalMP);
        PetRise(pet.cDamFull, ref lastPetDam, ref petTotalDam);
        PetRise(pet.cDefull, ref lastPetDef, ref petTotalDef);
        long crit = lastPetCrit, critTotal = petTotalCrit;
        PetRise(pet.cCriticalFull, ref crit, ref critTotal);
        lastPetCrit = (int)crit;
        petTotalCrit = (int)critTotal;
    }

    private static void Rise(long current, ref long mark, ref long total)
    {
        long d = current - mark;
        if (d <= 0) return;
        total += d;
        mark = current;
    }

    /// <summary>A pet value: its first positive value is the baseline, then rises count.</summary>
    private static void PetRise(long current, ref long mark, ref long total)
    {
        if (mark == 0 && current >= 1) mark = current;
        if (mark > 0) Rise(current, ref mark, ref total);
    }

    private static void PetRise(double current, ref double mark, ref double total)
    {
        if (mark == 0 && current > 0) mark = current;
        if (mark <= 0) return;
        double d = current - mark;
        if (d <= 0) return;
        total += d;
        mark = current;
    }

    /// <summary>While the statistics run and the character has a pet, asks for the pet's information every 30,001 ms.</summary>
    private void RefreshPetForStats()
    {
        if (!isTrackingTrain || !Char.myCharz().havePet) return;
        long t = now();
        if (t - lastPetRefreshTimeMs < PET_REFRESH_MS) return;
        lastPetRefreshTimeMs = t;
        Service.gI().petInfo();
    }

    /// <summary>The time since the statistics started, as hours (not wrapped at 24), minutes and seconds.</summary>
    public string GetTrainDuration()
    {
        long e = now() - trainStartTimeMs;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", e / 3600000, e / 60000 % 60, e / 1000 % 60);
    }
}
