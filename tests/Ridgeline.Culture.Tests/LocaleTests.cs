using System.Globalization;
using System.Text.RegularExpressions;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Hud.Spotting;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Culture.Tests;

/// <summary>
/// The game as a player in Germany or Turkey runs it: the locale that LANG=de_DE.UTF-8 or tr_TR.UTF-8 gives a
/// .NET program (decimal commas, a dotted capital I) on every thread. Saved progress and the journal are written in
/// one form whatever the locale, read back the same, and the player's numbers do not change with it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LocaleTests : HuntTest
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void A_hunt_won_and_saved_in_the_locale_reads_back_as_in_any_other(string name)
    {
        using var locale = new LocaleScope(name);
        // The locale is live: it writes decimals with a comma, and Turkish upper-cases i to a dotted capital.
        Assert.Equal("1,5", 1.5.ToString(CultureInfo.CurrentCulture));
        if (name == "tr-TR") Assert.Equal("İ", "i".ToUpper(CultureInfo.CurrentCulture));

        // Level 2 hunts rhinos; this brain shot is the level's last kill, so it wins the hunt.
        StartHunt(2, "forest", settleFrames: 30);
        var animal = NearestAnimal();
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        animal.hp = 100;
        DamageManager.KilledAnimal = Hud.kills[2] - 1;
        AimAt(animal, AutoplayZone.Brain);
        FireAndWaitForBullet();
        Assert.True(Host.StepUntil(() => HuntJournal.Of(Runtime).Records.Any(r => !r.IsShot), 600), "the hunt's ending was never recorded");
        var coins = CoinPurse.Balance(Runtime.Prefs);
        Assert.True(coins >= DamageManager.KillCoins, $"the kill paid {coins}");

        // On disk: a point for the decimals, whole milliseconds for the time, nothing the locale wrote its way.
        var lines = File.ReadAllLines(Path.Combine(DataDirectory, JournalFile.FileName));
        var shot = Assert.Single(lines, l => l.Split('\t')[1] == JournalRecord.ShotKind).Split('\t');
        Assert.Matches(new Regex(@"^\d+\.\d$"), shot[7]);
        Assert.Matches(new Regex(@"^\d+$"), shot[2]);
        var csv = new StringWriter();
        HuntJournal.Of(Runtime).ExportCsv(csv);
        var row = csv.ToString().Split('\n')[1].Split(',');
        Assert.Equal(float.Parse(shot[7], CultureInfo.InvariantCulture), float.Parse(row[6], CultureInfo.InvariantCulture));
        // The CSV keeps whole seconds.
        Assert.Equal(HuntJournal.Of(Runtime).Records[0].Time.ToUnixTimeSeconds(), DateTimeOffset.Parse(row[1], CultureInfo.InvariantCulture).ToUnixTimeSeconds());

        // The next start, in the same locale, reads the same progress and journal.
        var written = HuntJournal.Of(Runtime).Records.Select(r => r.ToLine()).ToArray();
        RestartHost();
        Assert.Equal(coins, CoinPurse.Balance(Runtime.Prefs));
        Assert.Equal(written, HuntJournal.Of(Runtime).Records.Select(r => r.ToLine()));

        // The player's numbers are the same in every locale.
        Assert.Equal(("4.0x", "1:05", "$1,500"), (ScopeReadout.Tenths[40], Time_Manager.Format(65f), Ridgeline.Game.Text.UiNumbers.Money(1500)));
    }

    /// <summary>A locale for the test's thread and every thread started meanwhile, as the process's locale is.</summary>
    private sealed class LocaleScope : IDisposable
    {
        private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
        private readonly CultureInfo _ui = CultureInfo.CurrentUICulture;
        private readonly CultureInfo? _default = CultureInfo.DefaultThreadCurrentCulture;
        private readonly CultureInfo? _defaultUi = CultureInfo.DefaultThreadCurrentUICulture;

        public LocaleScope(string name)
        {
            CultureInfo culture;
            try
            {
                culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            }
            catch (CultureNotFoundException)
            {
                Assert.Skip($"this machine's .NET has no locale data for {name} (ICU, the libicu package, or DOTNET_SYSTEM_GLOBALIZATION_INVARIANT is set)");
                throw;
            }
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = culture;
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = culture;
        }

        public void Dispose()
        {
            CultureInfo.CurrentCulture = _culture;
            CultureInfo.CurrentUICulture = _ui;
            CultureInfo.DefaultThreadCurrentCulture = _default;
            CultureInfo.DefaultThreadCurrentUICulture = _defaultUi;
        }
    }
}
