// A raw-ingredient bin: a tap offers its ingredient to the stations it feeds, in order, and the first
// free one starts cooking. It stops answering when the level ends.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class IngredientHolder : IngredientBin, IMessageHandle
{
    public int id;

    /// <summary>The stations this bin feeds, in order of preference.</summary>
    public Machine[] machines = [];
    public bool isPlaying = true;

    public override int IngredientId => id;

    internal override void Wire(BinParts parts)
    {
        base.Wire(parts);
        id = parts.Entry.id;
        machines = parts.Stations();
    }

    public virtual void Handle(Message message) => isPlaying = false;

    /// <summary>The hint bounce that points at this bin.</summary>
    public virtual void Pulse()
    {
        var up = new Vector3(originPosition.X, originPosition.Y + 0.32f, -2f);
        Tween.Sequence()
            .Append(transform.DoLocalMove(up, 0.1f).SetEase(Ease.OutQuint))
            .Append(transform.DoLocalMove(originPosition, 0.1f).SetEase(Ease.InQuint));
        KitchenData.Vibrate();
    }

    /// <summary>The tap: the first active station that takes the ingredient starts; a busy kitchen queues nothing.</summary>
    public void AddIngredient()
    {
        if (!isPlaying || !isIngredientUnlocked) return;
        Press();
        KitchenData.PlaySfx(clickAudio);
        for (int i = 0; i < machines.Length; i++)
        {
            var machine = machines[i];
            if (machine is null || !machine.gameObject.activeInHierarchy || !Feeds(machine)) continue;
            if (machine.FillIngredent()) return;
        }
    }

    /// <summary>Whether the station takes part in the level; a bin of units its row keeps out skips them.</summary>
    protected virtual bool Feeds(Machine machine) => true;

    protected override void Start()
    {
        MessageManager.Instance?.AddSubcriber(CookingMessageType.OnGameEnd, this);
        originPosition = transform.localPosition;
        SetUpBin();
    }

    protected override void OnDestroy() => MessageManager.Instance?.RemoveSubcriber(CookingMessageType.OnGameEnd, this);

    protected override void OnTap() => AddIngredient();
}
