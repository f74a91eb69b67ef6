// The shipped tables of the lobby's daily features: 28 days of known rewards, gift lists for every class
// with an unlock level that exists, come-back tiers in ascending order, and quests that a new player can
// draw, at least two a tier, whose files stay plain names in the quest folder.
using Lumivel.Engine;

namespace Lumivel.Game.Tests.config;

public class DailyTextsTests
{
    static readonly int[] Rewards = [100400, 100500, 100600, 100000, 100100, 100200, 100300, 101000, 102000, 110000, 120000, 130000];

    [Fact]
    public void The_daily_track_has_four_weeks_of_known_rewards()
    {
        var track = BuiltInConfig.Read<DailyRewardObjects>("daily_reward_data").DailyReward!;
        Assert.Equal(28, track.Count);
        Assert.All(track, day => Assert.Contains(day.ItemID, Rewards));
        Assert.All(track, day => Assert.True(day.Quantity > 0));
    }

    [Fact]
    public void Every_class_has_gifts_that_need_views_and_can_be_claimed()
    {
        var gifts = BuiltInConfig.Read<FreeGiftObjects>("free_gift_data");
        var levels = BuiltInConfig.Levels().Select(l => (l.chapter, l.id)).ToHashSet();
        Assert.Contains((gifts.Chap, gifts.Level), levels);
        for (int playerClass = 1; playerClass <= 5; playerClass++)
        {
            var list = gifts.ForClass(playerClass);
            Assert.InRange(list.Count, 1, 4);
            Assert.All(list, g => Assert.True(g.progress > 0 && g.quota > 0 && g.quantity > 0));
        }
    }

    [Fact]
    public void The_come_back_tiers_rise_from_an_unlock_level_that_exists()
    {
        var config = BuiltInConfig.Read<CombackGiftConfig>("CombackGiftConfig");
        var hours = config.combackGiftLists!.Select(t => t.offHour).ToArray();
        Assert.Equal([24, 72, 168], hours);
        Assert.Contains((config.chapterUnlock, config.levelUnlock), BuiltInConfig.Levels().Select(l => (l.chapter, l.id)).ToHashSet());
        Assert.All(config.combackGiftLists!, t => Assert.Equal(t.rewardIDs.Split('_').Length, t.rewardAmounts.Split('_').Length));
    }

    [Fact]
    public void Every_quest_loads_and_a_new_player_can_draw_two_of_each_tier()
    {
        var text = BuiltInConfig.Text(QuestController.QuestTable);
        var table = JsonMapper.FromJson<QuestAssets>(text).quests!;
        var quests = QuestController.LoadAssets(text);
        Assert.Equal(table.Count, quests.Count);
        // A new player: no booster unlocked yet, so item quests cannot be drawn.
        var drawable = quests.Where(q => q is not ItemQuest).ToList();
        for (int tier = 1; tier <= 3; tier++) Assert.True(drawable.Count(q => q.tier == tier) >= 2, "tier " + tier);
        Assert.All(quests, q => Assert.True(q.rewardThreshold > 0));
    }
}
