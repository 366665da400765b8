using System.Numerics;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.Tests.Storage;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Journal;

/// <summary>The journal's lines as the real hunt writes them: a miss, a wounding hit and the killing shot.</summary>
[Collection(GameCollection.Name)]
public sealed class JournalHuntTests : HuntTest
{
    private void WaitForRifle() =>
        Assert.True(Host.StepUntil(() => Gun.gunState == Ridgeline.Game.Rifle.Gun.GunState.Ready && Gun.AmmoIn > 0, 600), "the rifle never came ready");

    [Fact]
    public void AMissAHitAndAKillAreEachRecordedOnceWithWhatHappened()
    {
        // Level 2 hunts rhinos: a body shot wounds one, a brain shot kills it.
        StartHunt(2, "forest", settleFrames: 30);
        var animal = NearestAnimal();
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var species = animal.Name.Split(' ', '(')[0];
        var coins = CoinPurse.Balance(Runtime.Prefs);

        // Well over the animal's back: the shot flies on into the valley.
        var sky = animal.Transform.Position + new Vector3(0f, 30f, 0f);
        for (var i = 0; i < 40; i++)
        {
            ZoneAim.Steer(Gun.FPSmotor!, sky);
            Host.Step();
        }
        FireAndWaitForBullet();
        WaitForRifle();

        // Tough enough to take a strike through the chest and stand.
        animal.hp = 10_000;
        AimAt(animal, AutoplayZone.Body);
        var beforeHit = CoinPurse.Balance(Runtime.Prefs);
        FireAndWaitForBullet();
        var hitPay = CoinPurse.Balance(Runtime.Prefs) - beforeHit;
        Assert.False(animal.isDead);
        WaitForRifle();

        animal.hp = 100;
        // This kill is the level's last, so it rides the bullet camera and wins the hunt.
        DamageManager.KilledAnimal = Hud.kills[2] - 1;
        var brain = AimAt(animal, AutoplayZone.Brain);
        var range = Vector3.Distance(Gun.NormalCamera!.Transform.Position, brain.WorldBounds.Center);
        FireAndWaitForBullet();
        Assert.True(animal.isDead);

        var shots = HuntJournal.Of(Runtime).Records.Where(r => r.IsShot).ToList();
        Assert.Equal(3, shots.Count);
        var (miss, hit, kill) = (shots[0], shots[1], shots[2]);
        Assert.All(shots, r => Assert.Equal(("forest", 2, 0), (r.Mode, r.Level, r.Rifle)));
        Assert.Equal((JournalRecord.Miss, false, 0), (miss.Zone, miss.Killed, miss.Coins));
        Assert.Equal(JournalRecord.None, miss.Species);
        Assert.Contains(hit.Zone, new[] { "body", "lungs", "heart" });
        Assert.Equal((false, hitPay, species), (hit.Killed, hit.Coins, hit.Species));
        Assert.Contains(kill.Zone, new[] { "brain", "heart", "lungs", "head" });
        Assert.Equal((true, species), (kill.Killed, kill.Species));
        Assert.Equal(CoinPurse.Balance(Runtime.Prefs) - coins, hit.Coins + kill.Coins);
        Assert.True(kill.Coins >= DamageManager.KillCoins);
        Assert.InRange(kill.Distance, range - 3f, range + 3f);

        // The kill won the level: the hunt's own line follows the shot that won it, in time as in the file, and the
        // journal on disk holds the same.
        Assert.True(Host.StepUntil(() => HuntJournal.Of(Runtime).Records.Any(r => !r.IsShot), 600), "the hunt's ending was never recorded");
        var records = HuntJournal.Of(Runtime).Records;
        Assert.Equal([true, true, true, false], records.Select(r => r.IsShot));
        Assert.True(records.Zip(records.Skip(1)).All(p => p.First.Time <= p.Second.Time), "the journal's times run backwards");
        var reread = new JournalFile(DataDirectory).Records;
        Assert.Equal(HuntJournal.Of(Runtime).Records.Select(r => r.ToLine()), reread.Select(r => r.ToLine()));
        Assert.Contains(reread, r => r is { Kind: JournalRecord.HuntKind, Mode: "forest", Outcome: "won" });
    }

    [Fact]
    public void ALostHuntIsRecordedWithItsReason()
    {
        StartHunt(2, "snow");
        Time_Manager.timemanager!.time = 0.3f;
        Assert.True(Host.StepUntil(() => HuntJournal.Of(Runtime).Records.Count > 0, 600), "the lost hunt was never recorded");
        var line = Assert.Single(HuntJournal.Of(Runtime).Records);
        Assert.Equal((JournalRecord.HuntKind, "snow", 2, "failed:time"), (line.Kind, line.Mode, line.Level, line.Outcome));
    }

    [Theory]
    [InlineData(HostileEntry.Fifo)]
    [InlineData(HostileEntry.ZeroLink)]
    public async Task AJournalNameTakenByAFifoOrAnEndlessDeviceHoldsNoShotAndIsLeftAlone(string hostile)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs and device links are Linux fixtures");
        var path = Path.Combine(DataDirectory, JournalFile.FileName);
        HostileEntry.Make(path, hostile);
        var stop = TestContext.Current.CancellationToken;

        // Opening a FIFO waits for a reader that never comes, and /dev/zero never ends: a hunt that touched either
        // would not finish its shot.
        await Task.Run(() =>
        {
            StartHunt(2, "forest", settleFrames: 30);
            AimAt(NearestAnimal(), AutoplayZone.Body);
            FireAndWaitForBullet();
        }, stop).WaitAsync(TimeSpan.FromSeconds(10), stop);

        var journal = HuntJournal.Of(Runtime);
        Assert.Single(journal.Records, r => r.IsShot);
        Assert.Contains("not a regular file", journal.LoadError);
        Assert.Contains(Runtime.Log.Errors, e => e.Contains("records into memory only", StringComparison.Ordinal));
        Assert.Equal(FileKind.Special, NativeFiles.KindOf(path));
    }
}
