// A dated day pack's popup: the countdown to the end of the 48-hour period and at most two of the pack's four
// cards, in two chains (pack 1 then 3, pack 2 then 4), each showing its first pack not yet bought. It closes
// once: by the player, after a purchase, or when the period runs out while it is open.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class DayPackPanelController : UIView
{
    public const float CloseSeconds = 0.3f;

    public UIText? countDownText;
    public UIText? titleText;

    /// <summary>Card templates of packs 1 to 4, in this order.</summary>
    public EventSalePack?[] salePacks = new EventSalePack?[DayPackRow.PackCount];

    /// <summary>Where the cards are created.</summary>
    public Transform? layout;

    public Button? closeBtn;

    /// <summary>The end of the 48-hour period, local seconds.</summary>
    public double packTimeStamp;

    /// <summary>Game time of the last countdown refresh.</summary>
    public double timeStamp = double.NegativeInfinity;

    public int idPack0, idPack1, idPack2, idPack3;
    public DateTime timeStart, timeEnd;

    /// <summary>Runs once the panel has closed; set by whoever opened it.</summary>
    public Action? callBack;

    readonly DayPackRow row;
    bool closing;

    protected DayPackPanelController(DayPackRow row) => this.row = row;

    public DayPackRow Row => row;

    public virtual string PackHash => row.PackHash;
    public virtual string[] PackIds => row.PackIds;
    public virtual DateTime GetEventTimeStart() => row.TimeStart();
    public virtual DateTime GetEventTimeEnd() => row.TimeEnd();

    /// <summary>The cards on show, chain A's first.</summary>
    public readonly List<EventSalePack> cards = new(2);

    protected override void Start()
    {
        closeBtn?.Rebind(OnHide);
        if (titleText) titleText!.text = LocalizationManager.GetTranslation(row.PackHash, row.Title);
        timeStart = GetEventTimeStart();
        timeEnd = GetEventTimeEnd();
        Span<int> flags = stackalloc int[DayPackRow.PackCount];
        row.ReadFlags(flags);
        (idPack0, idPack1, idPack2, idPack3) = (flags[0], flags[1], flags[2], flags[3]);
        packTimeStamp = DayPackClock.StepEnd(row.PackHash);
        PlayAppear();
        if (countDownText) countDownText!.gameObject.SetActive(DayPackClock.Seconds(timeEnd) - DayPackClock.LocalNow > 0);
        PushToStack();
        LayOutCards(flags);
    }

    /// <summary>The pack number (1 to 4) each chain shows for these bought flags, 0 when the chain is done.</summary>
    public static (int ChainA, int ChainB) CardsFor(int flag1, int flag2, int flag3, int flag4) =>
        (flag1 == 0 ? 1 : flag3 == 0 ? 3 : 0, flag2 == 0 ? 2 : flag4 == 0 ? 4 : 0);

    void LayOutCards(ReadOnlySpan<int> flags)
    {
        var (a, b) = CardsFor(flags[0], flags[1], flags[2], flags[3]);
        int count = (a != 0 ? 1 : 0) + (b != 0 ? 1 : 0);
        ShowPack(a, count);
        ShowPack(b, count);
    }

    void ShowPack(int number, int count)
    {
        if (number == 0 || salePacks[number - 1] is not { } template) return;
        var card = Instantiate(template, layout ?? transform);
        if (card.transform is RectTransform rect) rect.anchoredPosition = DayPackLayout.CardPosition(cards.Count, count);
        card.gameObject.SetActive(true);
        card.SetPackId(PackIds[number - 1]);
        cards.Add(card);
    }

    protected override void Update()
    {
        if (closing) return;
        double remaining = packTimeStamp - DayPackClock.LocalNow;
        if (remaining <= 0)
        {
            Close();
            return;
        }
        if (Time.timeAsDouble - timeStamp > BasePackController.RefreshSeconds)
        {
            timeStamp = Time.timeAsDouble;
            if (countDownText) countDownText!.text = DayPackClock.Countdown(remaining);
        }
    }

    /// <summary>The close by the player or after a purchase: the lobby button re-checks its flags.</summary>
    public override void OnHide()
    {
        if (closing) return;
        Close();
        CheckBuyPack();
    }

    /// <summary>The lobby button of this pack shows or hides itself by its bought flags.</summary>
    public virtual void CheckBuyPack()
    {
        foreach (var button in FindObjectsOfType<BasePackController>())
            if (ReferenceEquals(button.Row, row)) button.CheckBuyPack();
    }

    void Close()
    {
        closing = true;
        PopFromStack();
        StartCoroutine(Closing());
    }

    IEnumerator Closing()
    {
        PlayDisappear();
        yield return Wait.Seconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        Destroy(gameObject);
        callBack?.Invoke();
    }
}
