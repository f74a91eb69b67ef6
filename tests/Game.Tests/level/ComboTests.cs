// The serving streak on a running level: the bonuses of the third to fifth dish, the wrap after the
// fifth, the break after a pause (sooner for top-tier players) with its step images, and the burst,
// also as the test player meets it in a level served quickly enough for streaks.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.kitchen;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// The first three tests drive a running level by hand, calling OnFoodServed or SpawnComboEffect
/// and letting host time pass, then read the streak from ComboBarController and the money from the
/// game controller. The last one lets the test player serve a whole level and watches the scene
/// frame by frame, so that what is shown can be matched with the bonuses the game counted. In these
/// checks comboCount is the number of bonuses paid and comboGold their running sum, while the bar's
/// Combo is the current place in the streak.
/// </summary>
public class ComboTests
{
    // difficulty tier, the pause that still keeps the streak, the pause that breaks it
    [Theory]
    [InlineData(0, 1.9f, 2.1f)]
    [InlineData(1, 1.4f, 1.6f)]
    public void Quick_dishes_pay_5_10_and_20_the_sixth_starts_over_and_a_pause_breaks_the_streak(int tier, float keeps, float breaks)
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 90), prepare: () => { if (tier != 0) Progress.Tier(tier); });
        run.RunUntilPlaying();
        var game = run.Game;
        var bar = EngineObject.FindObjectOfType<ComboBarController>()!;
        var steps = ToppanelController.Instance.ComboLevels;
        Assert.Equal(tier == 1, bar.isPro);

        var paid = new List<int>();
        // Half of the keeping pause passes after each dish (0.95 s or 0.7 s), so the streak holds
        // through all eight.
        for (int dish = 1; dish <= 8; dish++)
        {
            game.OnFoodServed(1100, Vector3.Zero);
            paid.Add(game.comboGold);
            run.Host.RunFor(keeps * 0.5f);
        }
        // These are running totals: dishes 3, 4 and 5 add 5, 10 and 20 to reach 35, dishes 6 and 7
        // count as 1 and 2 and add nothing, and dish 8 is a third again and adds 5.
        Assert.Equal([0, 0, 5, 15, 35, 35, 35, 40], paid);
        Assert.Equal(40, game.totalGold);
        // Four bonuses were paid, on dishes 3, 4, 5 and 8, while the bar stands at 3 because dish
        // 8 is the third of the second round.
        Assert.Equal(4, game.comboCount);
        Assert.Equal(3, bar.Combo);
        Assert.Equal(3, steps.Count(s => s.gameObject.activeSelf));

        // Half the pause has already passed since dish 8, so only the rest is run here. The dish
        // is then 1.9 s (or 1.4 s) old and the countdown is nearly empty but not yet zero.
        run.Host.RunFor(keeps - keeps * 0.5f);
        Assert.Equal(3, bar.Combo);
        Assert.InRange(ToppanelController.Instance.ComboCountDown!.fillAmount, 0.01f, 0.2f);
        run.Host.RunFor(breaks - keeps);
        Assert.Equal(0, bar.Combo);
        Assert.DoesNotContain(steps, s => s.gameObject.activeSelf);
        Assert.Equal(0f, ToppanelController.Instance.ComboCountDown!.fillAmount);
    }

    [Fact]
    public void A_combo_tutorial_holds_the_streak_until_the_first_bonus()
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 90),
            built: () => EngineObject.FindObjectOfType<ComboBarController>()!.isTut = true);
        run.RunUntilPlaying();
        var bar = EngineObject.FindObjectOfType<ComboBarController>()!;
        bar.isTut = true;
        run.Game.OnFoodServed(1100, Vector3.Zero);
        run.Game.OnFoodServed(1100, Vector3.Zero);
        // Far longer than the 2.1 s that breaks a streak of this tier, so only the tutorial flag
        // can be holding the two dishes.
        run.Host.RunFor(5f);
        Assert.Equal(2, bar.Combo);
        run.Game.OnFoodServed(1100, Vector3.Zero);
        Assert.False(bar.isTut);
        // The third dish cleared the flag, so the ordinary pause ends the streak again.
        run.Host.RunFor(2.1f);
        Assert.Equal(0, bar.Combo);
    }

    // combo reached, a burst and "+ bonus" shown
    [Theory]
    [InlineData(2, null)]
    [InlineData(3, "+ 5")]
    [InlineData(5, "+ 20")]
    [InlineData(6, null)]
    public void Only_combos_3_to_5_show_a_burst_with_their_bonus(int combo, string? text)
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 90));
        run.RunUntilPlaying();
        var bar = EngineObject.FindObjectOfType<ComboBarController>()!;
        // The level may already hold bursts of its own, so the check below compares with this
        // count and not with zero.
        int before = EngineObject.FindObjectsOfType<BurstEffect>().Length;
        bar.SpawnComboEffect(new Vector3(1f, 2f, 0f), combo);
        run.Host.Step();

        var shown = EngineObject.FindObjectsOfType<ComboTextController>();
        Assert.Equal(text is null ? 0 : 1, shown.Length);
        Assert.Equal(before + (text is null ? 0 : 1), EngineObject.FindObjectsOfType<BurstEffect>().Length);
        if (text is null) return;
        Assert.Equal(text, shown[0].comboText!.text);
        Assert.Equal("CanvasWorld", shown[0].transform.parent!.name);
        run.Host.RunFor(2.7f);
        Assert.Empty(EngineObject.FindObjectsOfType<ComboTextController>());
    }

    // Levels of restaurant 1 that a quick player on upgraded machines serves in streaks.
    [Theory]
    [InlineData(14)]
    [InlineData(16)]
    public void Every_bonus_of_a_played_level_shows_its_burst_and_its_text_over_the_customer(int id)
    {
        using var stage = LevelPlay.NewStage();
        for (int before = 1; before < id; before++) stage.Store.SetLevelState(1, before, 1);
        LevelPlay.MachinesAt(stage.Store, 1, 3);
        var play = LevelPlay.StartFromLobby(stage, 1, id);
        var game = play.Game;
        // Taken before play begins: the first product place of each seat, against which the
        // position of every text is later measured.
        var places = CustomerFactory.Instance!.seats.Select(s => s.GetComponent<SeatController>()!.productsPos[0].position).ToArray();
        // Bursts and texts are shown again once hidden: each one that comes into view is a show.
        var burstsShown = new HashSet<BurstEffect>(EngineObject.FindObjectsOfType<BurstEffect>());
        var textsShown = new HashSet<ComboTextController>();
        int bursts = 0;
        var texts = new List<string>();

        // The time limit keeps a stuck level from looping forever; the result is then still 0 and
        // fails the check for a win.
        while (LevelPlay.Result == 0 && Time.time < 600f)
        {
            play.Step();
            var burstsNow = EngineObject.FindObjectsOfType<BurstEffect>();
            foreach (var burst in burstsNow)
                if (!burstsShown.Contains(burst)) bursts++;
            // Replaced and not added to, so a burst that was hidden for a frame counts as new when
            // it comes back.
            burstsShown = new HashSet<BurstEffect>(burstsNow);
            var textsNow = EngineObject.FindObjectsOfType<ComboTextController>();
            foreach (var shown in textsNow)
            {
                if (textsShown.Contains(shown)) continue;
                texts.Add(shown.comboText!.text);
                Assert.Equal("CanvasWorld", shown.transform.parent!.name);
                // Just above the first place of an order board.
                var at = shown.transform.position;
                Assert.Contains(places, p => MathF.Abs(p.X - at.X) < 0.01f && at.Y - p.Y is > 0.15f and < 0.3f);
            }
            textsShown = new HashSet<ComboTextController>(textsNow);
        }

        Assert.Equal(LevelPlay.Won, LevelPlay.Result);
        // Without a minimum, a level served too slowly for streaks would pass the comparisons
        // below with nothing shown.
        Assert.True(game.comboCount >= 3, game.comboCount + " bonuses");
        Assert.Equal(game.comboCount, texts.Count);
        Assert.Equal(game.comboCount, bursts);
        Assert.All(texts, t => Assert.Contains(t, new[] { "+ 5", "+ 10", "+ 20" }));
        // Skipping two characters drops the plus sign and the space, so "+ 10" is read as 10, and
        // the shown bonuses must add up to the gold paid.
        Assert.Equal(game.comboGold, texts.Sum(t => int.Parse(t[2..], CultureInfo.InvariantCulture)));
        Assert.Contains("+ 10", texts);
    }
}
