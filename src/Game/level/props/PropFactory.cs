// The gameplay scene's pools of flying coins, hearts and dishes, and of the leaderboard and world-cuisine
// points that fly to their counters on the top panel: the prop returned last is reused first, and a
// template is copied only when its pool is empty.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PropFactory : Behaviour
{
    /// <summary>The factory of the running level; the last one started wins.</summary>
    public static PropFactory? instance { get; private set; }

    public CoinPropController? coinTemplate;
    public HeartPropController? heartTemplate;
    public DishPropController? dishTemplate;

    public readonly List<CoinPropController> coinsPool = new();
    public readonly List<HeartPropController> heartsPool = new();
    public readonly List<DishPropController> dishesPool = new();

    public LBPointPropController? LBPointProp;
    public WCPointPropController? WCPointProp;
    public readonly List<LBPointPropController> LBPointPool = new();
    public readonly List<WCPointPropController> WCPointPool = new();
    public Animator? LBBtnAnim, WCBtnAnim;
    public Transform? tfLBBtn, tfWCBtn;
    public GameController? gameController;

    protected override void Start()
    {
        instance = this;
        gameController = FindObjectOfType<GameController>();
        if (ToppanelController.Find() is not { } panel) return;
        LBPointProp = panel.LBPointProp;
        LBBtnAnim = panel.AnimLBPoint;
        tfLBBtn = panel.TfLBPoint;
        WCPointProp = panel.WCPointProp;
        WCBtnAnim = panel.AnimWCPoint;
        tfWCBtn = panel.TfWCPoint;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>A coin at <paramref name="position"/> flying to <paramref name="target"/> (or dropping when null).</summary>
    public CoinPropController? SpawnCoin(int value, Vector3 position, Transform? target, Action? action) =>
        Spawn(coinsPool, coinTemplate, "coin", value, position, target, action);

    public HeartPropController? SpawnHeart(int value, Vector3 position, Transform? target, Action? action) =>
        Spawn(heartsPool, heartTemplate, "heart", value, position, target, action);

    /// <summary>A dish of food <paramref name="value"/> flying to <paramref name="target"/>.</summary>
    public DishPropController? SpawnDish(int value, Vector3 position, Transform? target, Action? action) =>
        Spawn(dishesPool, dishTemplate, "dish", value, position, target, action);

    // The prop returned last is reused first; the template is copied only when the pool is empty.
    static T? Spawn<T>(List<T> pool, T? template, string kind, int value, Vector3 position, Transform? target, Action? action)
        where T : LevelPropController
    {
        if (TakeLast(pool) is { } prop)
        {
            prop.Init(value, position, target, action);
            return prop;
        }
        if (template) return LevelPropController.SpawnCopy(template!, value, position, target, action);
        Log.Error("PropFactory: no " + kind + " template");
        return null;
    }

    /// <summary>A leaderboard point from <paramref name="position"/> to its counter, on levels that count them.</summary>
    public void SpawnLBPoint(Vector3 position)
    {
        if (gameController is null || !gameController.IsInLBEvent) return;
        if (TakeLastPoint(LBPointPool) is { } pooled) pooled.Init(position, tfLBBtn);
        else if (LBPointProp) LBPointProp!.Spawn(position, tfLBBtn);
    }

    /// <summary>A world-cuisine point from <paramref name="position"/> to its counter.</summary>
    public void SpawnWCPoint(Vector3 position)
    {
        if (TakeLastPoint(WCPointPool) is { } pooled) pooled.Init(position, tfWCBtn);
        else if (WCPointProp) WCPointProp!.Spawn(position, tfWCBtn);
    }

    public void DisposeLBPoint(LBPointPropController point) => LBPointPool.Add(point);

    public void DisposeWCPoint(WCPointPropController point) => WCPointPool.Add(point);

    /// <summary>A leaderboard point arrived: its counter pops and shows the level's score.</summary>
    public void CompleteLBPoint()
    {
        LBBtnAnim?.Play(ToppanelController.ObjectScaleState, 0, 0f);
        gameController?.AddLBPoint();
    }

    /// <summary>A world-cuisine point arrived: its counter pops and counts one more.</summary>
    public void CompleteWCPoint()
    {
        WCBtnAnim?.Play(ToppanelController.ObjectScaleState, 0, 0f);
        gameController?.AddWCPoint();
    }

    static T? TakeLastPoint<T>(List<T> pool) where T : PointPropController
    {
        while (pool.Count > 0)
        {
            var point = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (point) return point;
        }
        return null;
    }

    public void DisposeCoin(CoinPropController coin) => coinsPool.Add(coin);

    public void DisposeHeart(HeartPropController heart) => heartsPool.Add(heart);

    public void DisposeDish(DishPropController dish) => dishesPool.Add(dish);

    static T? TakeLast<T>(List<T> pool) where T : LevelPropController
    {
        // A prop destroyed while idle (its scene part went away) cannot be reused.
        while (pool.Count > 0)
        {
            var prop = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (prop) return prop;
        }
        return null;
    }
}
