// The kitchen scene carries the flying props: a customer's coin lands on the objective's counter
// and goes back to its pool, also while play is paused.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.level;

public class LevelPropsTests
{
    [Fact]
    public void A_coin_flies_to_the_objective_counter_and_returns_to_its_pool()
    {
        using var run = LevelRun.Start(LevelRun.Level());
        run.RunUntilPlaying();
        var props = PropFactory.instance;
        Assert.NotNull(props);
        bool landed = false;
        Time.timeScale = 0f;

        var coin = props!.SpawnCoin(5, new Vector3(0f, 1f, 0f), run.Game.objectiveIcon, () => landed = true);

        Assert.NotNull(coin);
        Assert.NotNull(coin!.GetComponent<SpriteRenderer>());
        run.RunUntil(() => landed, 3f, "the coin never landed");
        run.Host.RunFor(0.1f);
        Assert.Contains(coin, props.coinsPool);
        Assert.False(coin.gameObject.activeSelf);
    }
}
