// The trash bin counts every thrown food; on a no-throw level it reports a violation while the level
// plays, at most once every quarter second.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.kitchen;

public class TrashBinTests
{
    // condition type, seconds between two throws, the level still playing, violations expected
    [Theory]
    [InlineData(2, 0.1f, true, 1)]
    [InlineData(2, 0.3f, true, 2)]
    [InlineData(0, 0.3f, true, 0)]
    [InlineData(1, 0.3f, true, 0)]
    [InlineData(2, 0.3f, false, 0)]
    public void Throws_are_counted_and_a_no_throw_level_hears_of_them_throttled(int condition, float gap, bool playing, int violations)
    {
        using var k = KitchenScene.Start(prepare: () => Progress.Level(1, 4, condition));
        KitchenScene.Game.isPlaying = playing;
        var bin = KitchenScene.Get<TrashBinController>("TrashBin");
        k.Host.RunFor(0.3f);

        bin.TossTrash(1100);
        k.Host.RunFor(gap);
        bin.TossTrash(1105);

        Assert.Equal([1100, 1105], KitchenScene.Game.throwFoods);
        Assert.Equal(violations, k.Messages.Count);
        foreach (var m in k.Messages)
        {
            Assert.Equal(CookingMessageType.OnConditionViolate, m.type);
            Assert.Equal(condition, (int)m.data![0]);
            Assert.Same(bin, m.data[2]);
        }
        Assert.Equal(TrashBinController.OpenAnimation, bin.skeletonAnimation!.AnimationState.GetCurrent(0)!.AnimationName);
    }
}
