// What the machine and ingredient tabs of the restaurant's panel share: the list of buttons built from the
// picture catalogue, the first selection, the detail view's name, picture and pips with its normal and
// maximum layouts, and the upgrade: paid in gold, or through the ruby top-up when the gold is short; it
// raises the level, tells the bus, saves, flies the coins and refreshes the view once its wait is over.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class UpgradeTabController : Behaviour
{
    public const int MaxLevel = 3;
    public const float UpgradeSeconds = 1f;
    public const float UpgradeEffectSeconds = 1f;
    public const float PulseSeconds = 0.1f;

    public SceneObject? btnTemplate;
    public Transform? btnParent;
    public Button? upgradeBtn;
    public UIText? nameText;
    public UIText? priceText;
    public Image? image;
    public SceneObject[] levels = [];
    public SceneObject? priceArea;
    public SceneObject? upgradeEffect;
    public AudioClip? rewardAudio;
    public Transform? coinIcon;
    public Transform? coinIconInButton;
    public ScrollRect? scrollRect;
    public UpgradeWithRubyPanel? upgradeWithRubyPanel;

    /// <summary>The button grid: columns and the cell each button takes.</summary>
    public int columns = 3;
    public Vector2 cell = new(150f, 170f);

    /// <summary>Shown below the top level.</summary>
    public SceneObject[] normalLayout = [];

    /// <summary>Shown at the top level.</summary>
    public SceneObject[] maxLayout = [];

    public readonly List<UpgradeBtnController> buttons = [];
    public UpgradeBtnController? current;
    public int currentChap;
    public int chapter;

    /// <summary>An upgrade's wait runs: selection and upgrade taps are ignored.</summary>
    public bool Updating;

    protected static DataController Store => DataController.Instance;

    protected abstract IEnumerable<(int id, string[] sprites)> Catalogue(int chapter);
    protected abstract int Level(int id);
    protected abstract void SetLevel(int id, int level);
    protected abstract int Cost(int id);
    protected abstract string ConfiguredName(int id);
    protected abstract int RecommendedId();
    protected abstract CookingMessageType UpgradeMessage { get; }

    /// <summary>The placement text of the ruby top-up and the gold spend report.</summary>
    protected abstract string Source { get; }

    /// <summary>The wait before the upgrade shows; 0 waits one frame.</summary>
    protected abstract float FinishSeconds(int cost);

    protected abstract void ShowFigures(int id, bool maxed);

    /// <summary>The price written on the button.</summary>
    protected virtual string PriceText(int cost) => cost.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the buttons of a restaurant from the picture catalogue.</summary>
    public void Init(int chapter)
    {
        this.chapter = chapter;
        currentChap = chapter - 1;
        if (btnParent is not null)
            for (int i = btnParent.childCount - 1; i >= 0; i--) Destroy(btnParent.GetChild(i).gameObject);
        buttons.Clear();
        current = null;
        if (btnTemplate is null || btnParent is null) return;
        foreach (var (id, sprites) in Catalogue(chapter))
        {
            var copy = Instantiate(btnTemplate, btnParent);
            copy.SetActive(true);
            var button = copy.GetComponent<UpgradeBtnController>()!;
            button.id = id;
            button.sprites = sprites;
            button.tab = this;
            button.Init();
            if (copy.rectTransform is { } rt)
            {
                int i = buttons.Count;
                rt.anchoredPosition = new Vector2((i % columns - (columns - 1) * 0.5f) * cell.X, -(i / columns + 0.5f) * cell.Y);
            }
            buttons.Add(button);
        }
        if (btnParent is RectTransform content)
            content.sizeDelta = new Vector2(content.sizeDelta.X, (buttons.Count + columns - 1) / columns * cell.Y);
    }

    /// <summary>Shows the tab and selects the recommended button, else the first affordable one, else the first.</summary>
    public void OnOpen()
    {
        Updating = false;
        gameObject.SetActive(true);
        if (scrollRect is not null) scrollRect.verticalNormalizedPosition = 1f;
        int recommended = RecommendedId();
        UpgradeBtnController? chosen = null;
        foreach (var button in buttons)
        {
            button.Init();
            if (chosen is null && button.isUnlocked && button.id == recommended) chosen = button;
        }
        chosen ??= buttons.Find(b => b.isUnlocked && Cost(b.id) <= Store.Gold);
        chosen ??= buttons.Count > 0 ? buttons[0] : null;
        if (chosen is null) return;
        Select(chosen);
        chosen.focusFrame?.SetActive(true);
        Opened();
    }

    /// <summary>The tab has opened with its choice made.</summary>
    protected virtual void Opened() { }

    public void HidePanel() => gameObject.SetActive(false);

    /// <summary>Selects a button and refreshes the detail; ignored while an upgrade's wait runs.</summary>
    public void Select(UpgradeBtnController button)
    {
        if (Updating) return;
        if (current is not null && current != button) current.OnLostFocus();
        current = button;
        RefreshDetail();
    }

    public void RefreshDetail()
    {
        if (current is null) return;
        int id = current.id;
        int level = Level(id);
        if (nameText is not null) nameText.text = DisplayName(id);
        if (image is not null) image.sprite = current.Picture;
        for (int i = 0; i < levels.Length; i++) levels[i].SetActive(i < level);
        bool maxed = level >= MaxLevel;
        foreach (var o in normalLayout) o.SetActive(!maxed);
        foreach (var o in maxLayout) o.SetActive(maxed);
        priceArea?.SetActive(!maxed);
        upgradeBtn?.gameObject.SetActive(!maxed);
        if (!maxed)
        {
            Pulse(upgradeBtn?.transform, 1.1f, 0.9f);
            if (priceText is not null) priceText.text = PriceText(Cost(id));
        }
        ShowFigures(id, maxed);
    }

    // The localised "res<chapter>_<name without blanks>", else the configured name.
    string DisplayName(int id)
    {
        string configured = ConfiguredName(id);
        string key = "res" + chapter.ToString(CultureInfo.InvariantCulture) + "_" + configured.Replace(" ", "", StringComparison.Ordinal);
        string name = LocalizationManager.GetTranslation(key, "");
        return string.IsNullOrEmpty(name) ? configured : name;
    }

    static void Pulse(Transform? target, float up, float down)
    {
        if (target is null) return;
        Tween.Kill(target);
        target.localScale = Vector3.One;
        Tween.Sequence()
            .Append(target.DoScale(up, PulseSeconds))
            .Append(target.DoScale(down, PulseSeconds))
            .Append(target.DoScale(1f, PulseSeconds))
            .SetId(target);
    }

    /// <summary>The upgrade button: gold when there is enough, else the ruby top-up for the price.</summary>
    public void OnClickUpgrade()
    {
        if (Updating || current is null || Level(current.id) >= MaxLevel) return;
        if (rewardAudio is not null) AudioController.Instance?.PlaySfx(rewardAudio);
        if (upgradeBtn is not null)
        {
            var t = upgradeBtn.transform;
            Tween.Kill(t);
            t.localScale = Vector3.One;
            Tween.Sequence()
                .Append(t.DoScale(1.2f, PulseSeconds).SetEase(Ease.OutQuint))
                .Append(t.DoScale(0.95f, PulseSeconds).SetEase(Ease.InOutQuint))
                .Append(t.DoScale(1f, PulseSeconds).SetEase(Ease.InQuint))
                .SetId(t);
        }
        int cost = Cost(current.id);
        if (Store.Gold < cost)
        {
            var topUp = upgradeWithRubyPanel ?? FindObjectOfType<UpgradeWithRubyPanel>(includeInactive: true);
            topUp?.Init(cost, Upgrade, Source);
            return;
        }
        Store.Gold -= cost;
        QRVController.LogResourceSpend("gold", Source, cost);
        Upgrade();
        Store.SaveData(false);
    }

    /// <summary>Raises the selected one's level without taking gold (the caller pays); also the top-up's callback.</summary>
    public void Upgrade()
    {
        if (current is null) return;
        Updating = true;
        int id = current.id;
        int level = Level(id);
        int cost = Cost(id);
        SetLevel(id, level + 1);
        MessageManager.Instance?.SendMessage(new Message(UpgradeMessage, [level + 1, cost]));
        Store.SaveData(false);
        if (MainMenuController.Instance is { } menu && (coinIcon ?? menu.coinIcon) is { } from) menu.IncreaseCoin(from.position, -cost, coinIconInButton);
        StartCoroutine(Finish(current, FinishSeconds(cost)));
    }

    IEnumerator Finish(UpgradeBtnController button, float seconds)
    {
        if (seconds > 0f) yield return Wait.Seconds(seconds);
        else yield return null;
        Effect(button.transform.position + new Vector3(0f, 0f, -1f), button.transform.parent);
        if (image is not null) Effect(image.transform.position + new Vector3(0f, 0f, -5f), image.transform.parent);
        button.Init();
        Updating = false;
        RefreshDetail();
    }

    void Effect(Vector3 at, Transform? parent)
    {
        if (upgradeEffect is null || parent is null) return;
        var effect = Instantiate(upgradeEffect, parent);
        effect.SetActive(true);
        effect.transform.position = at;
        Destroy(effect, UpgradeEffectSeconds);
    }

    /// <summary>Whether some unlocked one at level 2 or below costs at most the gold.</summary>
    protected bool AnyAffordable(Func<int, bool> unlocked)
    {
        foreach (var (id, _) in Catalogue(chapter))
            if (unlocked(id) && Level(id) <= 2 && Cost(id) <= Store.Gold) return true;
        return false;
    }

    /// <summary>
    /// The upgrade button's position when some unlocked entry of the restaurant's configuration costs less
    /// than gold plus 20 a ruby and has a configured level field below 3, else (0, 0).
    /// </summary>
    protected Vector3 UpgradeBtnWhen(bool any) => any && upgradeBtn is not null ? upgradeBtn.transform.position : Vector3.Zero;

    protected static long Budget => Store.Gold + (long)UpgradeWithRubyPanel.GoldPerRuby * Store.Ruby;

    protected static string Decimal(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
