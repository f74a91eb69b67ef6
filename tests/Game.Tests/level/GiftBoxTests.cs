// The gift box of a gift-box level's win panel: the prize table's edges, the prize credited and saved the
// moment the box opens (before Claim), the 15 minutes of energy as 900 s, and a close that gives the box back.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Plays a gift-box level to a win, opens the box from the win panel and follows the prize into the
/// store and the save file. WonGiftBoxLevel prepares the win, OpenBox taps the box once the win
/// panel shows it, and the tests then either fix the roll or watch a video. The box and the win
/// panel must stay in step: the button hides while the box is up, returns after a plain close and
/// stays hidden after a claim.
/// </summary>
public sealed class GiftBoxTests
{
    static DataController Store => DataController.Instance;

    static LevelRun WonGiftBoxLevel()
    {
        var level = LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1, id: 5);
        var run = LevelRun.Start(level, () =>
        {
            Store.SetLevelState(1, 4, 1);
            LevelRun.Keeper.IsGBLevel = true;
        });
        run.RunUntilPlaying();
        // The 50 gold meet the objective before the single customer uses up the limit of 1; the
        // other way round the stop could be judged a miss.
        run.Game.IncreaseGold(50, false, System.Numerics.Vector3.Zero);
        run.Game.OnCustomerServed(true, System.Numerics.Vector3.Zero);
        return run;
    }

    static GiftBoxWinPanelController OpenBox(LevelRun run, WinPanelController win)
    {
        run.RunUntil(() => win.goBlackBox!.activeSelf, 5f, "no gift box");
        run.Host.Tap(win.goBlackBox!);
        Assert.False(win.goBlackBox!.activeSelf);
        return EngineObject.FindObjectOfType<GiftBoxWinPanelController>()!;
    }

    // the roll; gold, rubies, booster, unlimited seconds it adds; its text
    [Theory]
    [InlineData(20, 500, 0, 0, 0, "x500")]
    [InlineData(21, 0, 6, 0, 0, "x6")]
    [InlineData(40, 0, 6, 0, 0, "x6")]
    [InlineData(41, 0, 0, 110000, 0, "x1")]
    [InlineData(71, 0, 0, 100100, 0, "x1")]
    [InlineData(72, 0, 0, 0, 900, "15m")]
    public void The_box_credits_and_saves_its_prize_as_it_opens_before_the_claim(int roll, int gold, int rubies, int item, int seconds, string text)
    {
        using var run = WonGiftBoxLevel();
        var win = run.RunUntilContinue();
        var box = OpenBox(run, win);
        // Read after the win but before the opening, so gold the level itself paid is in the
        // starting balance and only the prize shows as a difference.
        int gold0 = Store.Gold, ruby0 = Store.Ruby, items0 = item > 0 ? Store.GetItemQuantity(item) : 0;

        // Passing the roll makes the table's edges testable: 20 and 21, 40 and 41, 71 and 72 lie
        // on either side of a change of prize.
        box.OpenWith(roll);
        run.Host.Step();

        Assert.Equal(text, box.txtAmount!.text);
        var saved = SaveFile.Read(run.Host.SavePath);
        Assert.Equal((gold0 + gold, ruby0 + rubies), (saved.gold, saved.ruby));
        if (item > 0) Assert.Equal(items0 + 1, saved.GetItemQuantity(item));
        Assert.Equal(seconds, Store.UnlimitedEnergyDuration);
        Assert.False(box.goOpen!.activeSelf);

        run.Host.RunFor(GiftBoxWinPanelController.ShowPrizeSeconds + 0.1f);
        Assert.True(box.imgReward!.gameObject.activeSelf);
        run.Host.Tap(box.goClaim!);
        run.Host.RunFor(GiftBoxWinPanelController.ClaimSeconds + GiftBoxWinPanelController.ClaimEndSeconds + 0.2f);
        Assert.False(EngineObject.IsAlive(box));
        Assert.False(win.goBlackBox!.activeSelf);
        // Claiming only closes the box; a second credit here would double the prize.
        Assert.Equal(gold0 + gold, Store.Gold);
    }

    [Fact]
    public void A_video_opens_the_box_and_a_close_before_it_gives_the_box_back()
    {
        using var run = WonGiftBoxLevel();
        var win = run.RunUntilContinue();
        var box = OpenBox(run, win);
        run.Host.Tap(box.goClose!);
        run.Host.RunFor(GiftBoxWinPanelController.CloseSeconds + 0.1f);
        Assert.False(EngineObject.IsAlive(box));
        Assert.True(win.goBlackBox!.activeSelf);

        box = OpenBox(run, win);
        run.Host.Tap(box.goOpen!);
        run.Host.Ads.Watch();
        run.Host.RunFor(0.5f);
        Assert.False(box.goOpen!.activeSelf);
        // The roll is not fixed on this path, so the test can only ask that some prize text is
        // there.
        Assert.NotEqual("", box.txtAmount!.text);
        Assert.Equal(1, run.Host.Ads.Shows.Count(s => s == "video"));
    }
}
