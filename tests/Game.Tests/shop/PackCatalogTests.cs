// The pack catalog's single questions about a product: answered from the first pack of the id, zeros and
// no items for an id it lacks; a remote catalog replaces the built-in one whole, an empty one does not,
// and the silent grants read the built-in one whatever the remote says.
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class PackCatalogTests : IDisposable
{
    const string Rubies = "com.vardelo.zazo.lumivel.rubypack2";
    const string Starter = "com.vardelo.zazo.lumivel.starterpack";

    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record });

    public void Dispose() => game.Dispose();

    static (float Price, float Life, int Rubies, int Minutes, int[]? Items, int[]? Amounts) Lookups(string id) =>
        (IAPPackHelper.GetPackPrice(id), IAPPackHelper.GetPackLifeTime(id), IAPPackHelper.GetPackRubyAmount(id),
         IAPPackHelper.GetPackUnlimitedEnergyTime(id), IAPPackHelper.GetPackItemIds(id), IAPPackHelper.GetPackItemAmounts(id));

    [Fact]
    public void The_built_in_catalog_answers_each_question_and_zeros_for_an_id_it_lacks()
    {
        var (price, life, rubies, minutes, items, amounts) = Lookups(Starter);
        Assert.Equal((0.99f, 172800f, 100, 30), (price, life, rubies, minutes));
        Assert.Equal([110000, 100000, 120000], items!);
        Assert.Equal([2, 2, 2], amounts!);
        Assert.Equal((0f, 0f, 0, 0, (int[]?)null, (int[]?)null), Lookups("com.vardelo.zazo.lumivel.nosuchpack"));
    }

    public static TheoryData<string, float, int, float> RemoteCatalogs => new()
    {
        // remote "iap_packs", price of the ruby pack, rubies of the starter pack, price the silent grant reads
        { "", 4.99f, 100, 4.99f },
        { """{"packs":[{"id":"com.vardelo.zazo.lumivel.rubypack2","price":1.5},{"id":"com.vardelo.zazo.lumivel.rubypack2","price":9}]}""", 1.5f, 0, 4.99f },
        { """{"packs":[{"id":"com.vardelo.zazo.lumivel.starterpack","rubyAmount":7}]}""", 0f, 7, 4.99f },
    };

    [Theory]
    [MemberData(nameof(RemoteCatalogs))]
    public void A_remote_catalog_replaces_the_built_in_one_whole_and_the_first_pack_of_an_id_answers(string remote, float rubyPrice, int starterRubies, float builtInPrice)
    {
        if (remote.Length > 0) game.Remote.SetActivated(IAPPackHelper.CatalogKey, remote);

        Assert.Equal(rubyPrice, IAPPackHelper.GetPackPrice(Rubies));
        Assert.Equal(starterRubies, IAPPackHelper.GetPackRubyAmount(Starter));
        Assert.Equal(builtInPrice, IAPPackHelper.BuiltInCatalog().GetPackPrice(Rubies));
    }
}
