/*
 * Checks the training statistics that ModFunc gathers for the player and the pet.
 * ToggleTrainTracking records start values and zeroes the totals, UpdateTrainStats adds the rises
 * since then, and a second toggle stops the count. The tests write straight to the static player
 * and pet objects between these calls, so a value must be set before the toggle to count as a
 * start value. Update sends the periodic request for pet information, timed by the rig's clock,
 * which moves when a test moves it.
 */
using Game.Mod;
using Game.Net;
using Game.World;
using GChar = Game.World.Char;

namespace Game.Tests.Mod;

public sealed class TrainStatsTests : ClientTest
{
    private readonly ModRig rig = new();

    public override void Dispose()
    {
        rig.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// These are evaluated at each use, so a test works on the current player, pet and mod rather
    /// than on references taken early.
    /// </summary>
    private static GChar Me => GChar.myCharz();
    private static GChar Pet => GChar.myPetz();
    private static ModFunc M => ModRig.Mod;

    /// <summary>
    /// The high mark moves with each new peak: 100, 150, 120, 200 adds 50, nothing, then 50 from
    /// 150 to 200. The last row goes beyond 32 bits and shows that a start value of 0 is a valid
    /// baseline for the player.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1000, 500, 1300 }, 300)]       // a fall is not counted: only the rise above 1000
    [InlineData(new long[] { 100, 150, 120, 200 }, 100)]
    [InlineData(new long[] { 100, 100, 40 }, 0)]
    [InlineData(new long[] { 0, 5_000_000_000, 12_000_000_000 }, 12_000_000_000)]
    public void Own_values_count_only_their_rises_above_the_high_mark(long[] values, long gained)
    {
        Me.cPower = Me.cTiemNang = Me.xu = values[0];
        M.ToggleTrainTracking();
        foreach (long v in values.Skip(1))
        {
            Me.cPower = Me.cTiemNang = Me.xu = v;
            M.UpdateTrainStats();
        }
        Assert.Equal((gained, gained, gained), (M.trainTotalPower, M.trainTotalPotential, M.trainTotalGold));
        Assert.Equal((values[0], values[0], values[0]), (M.trainStartPower, M.trainStartPotential, M.trainStartGold));
        // The last value holds the peak, not the latest reading: in the third row it stays at 100
        // while the gold falls to 40.
        Assert.Equal(values.Max(), M.lastGold);
    }

    [Fact]
    public void Starting_and_stopping_notice_and_a_stop_keeps_the_totals()
    {
        Me.xu = 10;
        M.ToggleTrainTracking();
        Me.xu = 60;
        M.UpdateTrainStats();
        M.ToggleTrainTracking();
        Me.xu = 1000;
        // This update comes after the stop, so the jump from 60 to 1000 must not reach the total
        // of 50.
        M.UpdateTrainStats();
        Assert.False(M.isTrackingTrain);
        Assert.Equal(50, M.trainTotalGold);
        Assert.Equal(new[] { "Bắt đầu thống kê Train", "Đã dừng thống kê Train" }, ModRig.Notices());
    }

    [Fact]
    public void A_pet_present_at_the_start_counts_from_its_start_values()
    {
        Me.havePet = true;
        Pet.cPower = 1000; Pet.cTiemNang = 10; Pet.cHPFull = 500; Pet.cMPFull = 400; Pet.cDamFull = 30; Pet.cDefull = 20; Pet.cCriticalFull = 2;
        M.ToggleTrainTracking();
        Assert.Equal((1000L, 500.0, 2), (M.petStartPower, M.petStartHP, M.petStartCrit));

        // Potential falls and mana stays level, so both totals remain 0 while the other values
        // rise. Health, mana, damage and defence are totalled as doubles, which keeps the 1.5
        // gained in damage.
        Pet.cPower = 1300; Pet.cTiemNang = 5; Pet.cHPFull = 650; Pet.cMPFull = 400; Pet.cDamFull = 31.5; Pet.cDefull = 25; Pet.cCriticalFull = 3;
        M.UpdateTrainStats();

        Assert.Equal((300L, 0L, 150.0, 0.0, 1.5, 5.0, 1),
            (M.petTotalPower, M.petTotalPotential, M.petTotalHP, M.petTotalMP, M.petTotalDam, M.petTotalDef, M.petTotalCrit));
    }

    [Fact]
    public void A_pet_first_seen_after_the_start_takes_its_first_positive_value_as_baseline()
    {
        Pet.cPower = 9999; Pet.cHPFull = 9999; Pet.cCriticalFull = 9; // an old pet object, not the player's now
        M.ToggleTrainTracking();
        // The start values depend on havePet and not on the pet object, which still holds 9999
        // here.
        Assert.Equal((0L, 0.0, 0), (M.petStartPower, M.petStartHP, M.petStartCrit));

        // the pet arrives with its values still empty: nothing is a baseline yet
        Me.havePet = true;
        // Zero means not yet known for a pet. Taken as a baseline, it would make the first real
        // power of 5000 count as a gain.
        Pet.cPower = 0; Pet.cHPFull = 0; Pet.cCriticalFull = 0;
        M.UpdateTrainStats();
        Assert.Equal((0L, 0.0, 0), (M.lastPetPower, M.lastPetHP, M.lastPetCrit));

        // its information comes: the first values are the baseline, no gain
        Pet.cPower = 5000; Pet.cHPFull = 800; Pet.cCriticalFull = 3;
        M.UpdateTrainStats();
        Assert.Equal((0L, 0.0, 0), (M.petTotalPower, M.petTotalHP, M.petTotalCrit));

        Pet.cPower = 5600; Pet.cHPFull = 850; Pet.cCriticalFull = 4;
        // Gains count from the first positive reading: 5600 less 5000 is 600, and 850 less 800 is
        // 50.
        M.UpdateTrainStats();
        Assert.Equal((600L, 50.0, 1), (M.petTotalPower, M.petTotalHP, M.petTotalCrit));
    }

    [Fact]
    public void A_start_without_a_pet_begins_the_pet_totals_anew()
    {
        Me.havePet = true;
        Pet.cPower = 100;
        M.ToggleTrainTracking();
        Pet.cPower = 700;
        M.UpdateTrainStats();
        Assert.Equal(600, M.petTotalPower);
        M.ToggleTrainTracking();

        // The pet object still holds 700 from the first run; a start without a pet must clear the
        // total, the start value and the last value alike.
        Me.havePet = false;
        M.ToggleTrainTracking();
        Assert.Equal((0L, 0L, 0L), (M.petTotalPower, M.petStartPower, M.lastPetPower));
        Pet.cPower = 900;
        M.UpdateTrainStats(); // no pet: the pet part does not run
        Assert.Equal(0, M.petTotalPower);
    }

    [Fact]
    public void While_tracking_with_a_pet_the_pet_information_is_asked_for_every_30001_ms()
    {
        Me.havePet = true;
        M.ToggleTrainTracking();
        // Counts the requests sent so far, so the expected numbers below are running totals.
        int Asked() => rig.Session.Of(Cmd.PET_INFO).Count;

        M.Update();
        Assert.Equal(1, Asked());
        // Exactly 30,000 ms is still too soon; the next millisecond brings the second request.
        rig.Now += 30_000;
        M.Update();
        Assert.Equal(1, Asked());
        rig.Now += 1;
        M.Update();
        Assert.Equal(2, Asked());

        // Two separate reasons to stay silent: first tracking without a pet, then a pet without
        // tracking. A minute passes in both cases, so the interval is not what holds the request
        // back.
        Me.havePet = false;
        rig.Now += 60_000;
        M.Update();
        M.ToggleTrainTracking();
        Me.havePet = true;
        rig.Now += 60_000;
        M.Update();
        Assert.Equal(2, Asked());
    }

    /// <summary>
    /// Hours run past 24 without a day part, and spare milliseconds are cut off rather than
    /// rounded: 999 ms still reads 00:00:00.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 0, "01:02:03")]
    [InlineData(27, 5, 9, 0, "27:05:09")]
    [InlineData(27, 0, 0, 999, "27:00:00")]
    [InlineData(0, 0, 0, 999, "00:00:00")]
    [InlineData(100, 59, 59, 0, "100:59:59")]
    public void The_duration_reads_hours_unwrapped_then_minutes_and_seconds(int h, int m, int s, int ms, string text)
    {
        M.ToggleTrainTracking();
        rig.Now += ((h * 60L + m) * 60 + s) * 1000 + ms;
        Assert.Equal(text, M.GetTrainDuration());
        M.ToggleTrainTracking(); // stopped: the clock still runs from the start
        Assert.Equal(text, M.GetTrainDuration());
    }
}
