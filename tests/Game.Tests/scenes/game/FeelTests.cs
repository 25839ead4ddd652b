/*
 * Runs the real game scene and checks the feedback a player sees and hears. Tests that need
 * certain levels set them before Boot, then drive the scene with taps, held input or plain
 * waiting, and read the result from the components. Timing matters throughout: a Step lets the
 * components take up a changed balance or input before they are read, and counters are cleared or
 * marked first, so that only what follows is measured.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>The game screen's feel, played on the real scene: views, bursts and coins, sounds, holding to buy, the first hint.</summary>
public sealed class FeelTests : WorldTest
{
    private static Printer PrinterOf(int i) => Find<PrinterManager>().m_printers[i].GetComponent<Printer>()!;

    /// <summary>
    /// Finds the view by the printer it holds, not by its position in the search result; Single
    /// fails the test when no view or more than one holds that printer.
    /// </summary>
    private static PrinterViewFeel ViewOf(int i) =>
        World.FindObjectsOfType<PrinterViewFeel>(true).Single(v => v.m_printer == PrinterOf(i));

    [Fact]
    public void EveryPrinterViewShowsItsModelItsProgressAndItsOwnAward()
    {
        // Levels count up from zero, so level 1 of each gives two printers and two models as soon
        // as the scene boots.
        SetLevel(UpgradeManager.UpgradeType.PRINTER, 1);
        SetLevel(UpgradeManager.UpgradeType.OBJECT, 1);
        Display.Set(540, 960);
        Boot();
        StepUntil(() => PrinterOf(1).VoxelObject != null && PrinterOf(1).VoxelObject!.Index >= 3);
        // The views read their printers in the frame's update, before this frame's block went down.
        Step();
        for (int i = 0; i < 2; i++)
        {
            PrinterViewFeel view = ViewOf(i);
            VoxelObject model = PrinterOf(i).VoxelObject!;
            Assert.Equal(model.printName, view.m_name!.Value);
            // The bar shows placed blocks over all blocks: 3 of 60 would be 0.05. Without the cast
            // the integer division would give 0 until the model is done.
            Assert.Equal((float)model.Index / model.Cubes.Length, view.m_progress!.FillAmount, 3);
        }

        // The second printer's award shows on its own view, with coins flying from there to the balance.
        var flights = Find<CoinFlights>();
        // Kept now, because the printer moves on to another model after this one and the award is
        // checked against it at the end.
        VoxelObject second = PrinterOf(1).VoxelObject!;
        long paid = 0;
        // Payments by the other printer leave the value as it was, so paid stays 0 until the
        // second printer pays.
        Printer.Paid += (p, coins) => paid = p == PrinterOf(1) ? coins : paid;
        StepUntil(() => ViewOf(1).ShowingAward, 120f);
        // The text is copied while the award shows and compared further down, once the amount
        // really paid is known.
        string shown = ViewOf(1).m_award!.Value;
        Assert.True(flights.InFlight > 0);

        // They end on the balance's coin, around when the printer pays.
        Vector2 target = flights.m_target!.WorldRect.Center;
        long before = Money;
        StepUntil(() => flights.InFlight == 0, 3f);
        // Only a rise is asked for here; the exact amount is checked below through the Paid event.
        Assert.InRange(Money - before, 1, long.MaxValue);
        // The label showed what the printer paid: the first print of a model pays its first-time award.
        StepUntil(() => paid > 0, 3f);
        Assert.Equal(second.firstTimePrintAward, paid);
        Assert.Equal("+" + paid.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), shown);
        // Coins still at the origin are left out, since they have no flight to compare with the
        // target.
        foreach (Image coin in flights.m_coins.Where(c => c.Transform.Position != Vector3.Zero).Take(3))
        {
            Vector3 at = coin.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), target) < 2f, "coin at " + at + ", balance at " + target);
        }
    }

    [Fact]
    public void SoundsFollowWhatHappens()
    {
        Boot();
        // Drops whatever Boot itself played, so the counts of exactly one below belong to the
        // first finished print.
        GameSounds.PlayCounts.Clear();
        StepUntil(() => Money > 0, 90f);
        Step(30);
        Assert.True(GameSounds.PlayCounts.GetValueOrDefault("block") > 5);
        Assert.Equal(1, GameSounds.PlayCounts.GetValueOrDefault("burst"));
        Assert.Equal(1, GameSounds.PlayCounts.GetValueOrDefault("coins"));
        Assert.Equal(1, GameSounds.PlayCounts.GetValueOrDefault("new model"));
        Assert.True(GameSounds.PlayCounts.GetValueOrDefault("tick") > 0);

        // Blocks are rate-limited: never more than one per interval.
        int blocks = GameSounds.PlayCounts["block"];
        // The extra one is for the block at the very start: 2.5 intervals allow blocks at 0, 1 and
        // 2, which is three. The time also covers the stretch before the counts were cleared, so
        // the limit is generous.
        Assert.True(blocks <= Time.TimeSinceStart / GameSounds.BLOCK_INTERVAL + 1);

        Tap(Find<CatalogButton>());
        Tap(ButtonNamed("Close"));
        Tap(ButtonNamed("Boost Button"));
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED));
        Assert.Equal(1, GameSounds.PlayCounts.GetValueOrDefault("catalog open"));
        Assert.Equal(1, GameSounds.PlayCounts.GetValueOrDefault("catalog close"));
        Assert.Equal(1, GameSounds.PlayCounts.GetValueOrDefault("boost"));
        Assert.Equal(1, GameSounds.PlayCounts.GetValueOrDefault("upgrade"));

        // A tap on an upgrade that can't be bought says no.
        SimpleBank.Instance!.OverrideMoney(0);
        Step();
        // The button is greyed out by now, yet the tap must still be answered with a sound and
        // must leave the level alone.
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.PRINTER));
        Assert.Equal(1, GameSounds.PlayCounts.GetValueOrDefault("no"));
        Assert.Equal(0, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.PRINTER));
    }

    [Fact]
    public void TheSettingsSwitchesSilenceTheMusicAndTheEffectsAndBringThemBack()
    {
        Boot();
        var backend = (SilentAudioBackend)AudioSystem.Backend;
        // The clip name is what tells the music voice from the effects in the checks below.
        string musicClip = TXCore.Canopy.Instance.Audio!.AudioSoundList!.MusicMain.audioClip!.Name;
        StepSeconds(4f);
        SilentVoice music = backend.Sounding.Single(v => v.Clip.Name == musicClip);
        Assert.True(music.Gain > 0.1f, music.ToString());
        // An effect has to be audible before the switch, or the silence afterwards would prove
        // nothing.
        Assert.Contains(backend.Voices, v => v.Clip.Name != musicClip && v.Gain > 0.1f);

        // Both switched off on the settings page, back to the game.
        PauseMenu menu = Find<PauseMenu>();
        menu.Open();
        menu.OpenSettings();
        Step();
        SettingsPanel page = Find<SettingsPanel>();
        page.ToggleMusic();
        page.ToggleEffects();
        menu.Resume();
        // Marks the end of the voice list, so Skip(before) leaves just the voices started after
        // the switch.
        int before = backend.Voices.Count;
        GameSounds.PlayCounts.Clear();
        StepSeconds(4f);
        // The music goes on, unheard, so it comes back where it is; every effect since is silent.
        Assert.True(music.IsSounding);
        Assert.Equal(0f, music.Gain);
        // Play counts go up even when nothing is heard, which shows that effects were asked for
        // and came out silent.
        Assert.True(GameSounds.PlayCounts.GetValueOrDefault("block") > 3);
        Assert.All(backend.Voices.Skip(before), v => Assert.Equal(0f, v.Gain));
        // The check above takes the new voices, ended ones included; this one also takes older
        // voices that are still sounding.
        Assert.All(backend.Sounding, v => Assert.Equal(0f, v.Gain));

        menu.Open();
        menu.OpenSettings();
        Step();
        page.ToggleMusic();
        page.ToggleEffects();
        menu.Resume();
        before = backend.Voices.Count;
        StepSeconds(4f);
        Assert.True(music.Gain > 0.1f, music.ToString());
        Assert.Contains(backend.Voices.Skip(before), v => v.Clip.Name != musicClip && v.Gain > 0.1f);
    }

    [Fact]
    public void HoldingAnUpgradeKeepsBuyingFasterAndTheReleaseBuysNoMore()
    {
        // The balance of a plain Boot caps SPEED at level 3. The checks below take it to 4 at
        // least, so they need the other one.
        Boot(testBalance: false);
        SimpleBank.Instance!.AddMoney(1_000_000);
        Step();
        UpgradeButton speed = UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED);
        Vector2 centre = RectTransform.Of(speed.SceneObject).WorldRect.Center;
        // The pointer goes down and stays down across the steps that follow; only the later
        // SetPointer lets go.
        Input.SetPointer(centre, true, false, false);
        StepSeconds(0.4f);
        // After 0.4 s the hold has bought nothing yet, which leaves room for a plain tap.
        Assert.Equal(0, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));
        StepSeconds(0.5f);
        int early = UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED);
        Assert.InRange(early, 1, 3);
        StepSeconds(0.9f);
        // Read 1.8 s into the hold, twice the time of the first reading. If that was level 2, this
        // one must be at least 5, since 5 - 2 is more than 2.
        int later = UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED);
        // The second stretch, as long as the first, buys more than it.
        Assert.True(later - early > early, "levels " + early + " then " + later);
        Input.SetPointer(centre, false, false, false);
        Step();
        // Letting go after a hold must not count as a tap and buy one more level.
        Assert.Equal(later, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));

        // A plain tap still buys one.
        Tap(speed);
        Assert.Equal(later + 1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));

        // The key too.
        int level = UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT);
        Input.SetKey(Key.ALPHA2, true);
        StepSeconds(1.2f);
        Input.SetKey(Key.ALPHA2, false);
        Step();
        Assert.True(UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT) >= level + 3);
    }

    [Fact]
    public void TheFirstAffordableUpgradePulsesUntilTheFirstPurchase()
    {
        Boot();
        FirstPurchaseHint hint = Find<FirstPurchaseHint>();
        Step();
        // -1 means that no upgrade is hinted at; otherwise Shown is the index into m_hints and
        // m_glows.
        Assert.Equal(-1, hint.Shown);
        // The price of OBJECT also covers the cheaper SPEED, so two upgrades are affordable and
        // the hint has to choose.
        SimpleBank.Instance!.AddMoney(UpgradeManager.Instance.GetCost(UpgradeManager.UpgradeType.OBJECT));
        Step(2);
        // Speed is cheaper and comes first.
        Assert.Equal(0, hint.Shown);
        Assert.True(hint.m_hints[0].ActiveSelf);
        Assert.True(hint.m_glows[0].SceneObject.ActiveSelf);
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED));
        Step();
        Assert.Equal(-1, hint.Shown);
        Assert.All(hint.m_hints, h => Assert.False(h.ActiveSelf));
        // With plenty of coins the hint still stays away, so it was the purchase that ended it and
        // not an empty purse.
        SimpleBank.Instance.AddMoney(1_000_000);
        Step(2);
        Assert.Equal(-1, hint.Shown);
    }

    [Fact]
    public void ANewPrinterAndANewModelPulseTheirViewAndTheCatalogCell()
    {
        Boot();
        SimpleBank.Instance!.AddMoney(1_000_000);
        Step();
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.PRINTER));
        Step();
        Assert.True(ViewOf(1).Pulsing);
        Assert.False(ViewOf(0).Pulsing);

        StepUntil(() => Find<CatalogManager>().ReturnCurrentUpgradeCounter(0), 90f);
        CatalogCellPulse first = World.FindObjectsOfType<CatalogCellPulse>(true).First(c => c.Name.StartsWith("Cell car", StringComparison.Ordinal));
        // The catalog is still closed, so the pulse is only waiting; it runs once the screen opens
        // and the cell can be seen.
        Assert.True(first.Pending);
        Tap(Find<CatalogButton>());
        Step();
        Assert.True(first.Pulsing);
    }
}
