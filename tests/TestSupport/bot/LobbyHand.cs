// The test player's hand in the lobby: one tap at a time at a human's pace, on what the lobby shows. It
// waits while the lobby moves by itself (the arrival, fly-ins, the click blocker, an automatic scroll, an
// upgrade) and taps as soon as it stops, as a hasty player does, without waiting for what the lobby may show
// next; it answers the popup in front (claims a reward, opens a box, continues, closes an offer), opens the
// newest restaurant reached (through the zone carousel when it lies in another zone), spends its gold on the
// shop's suggested upgrades, opens a full key box and starts the level the map offers with Play. A control
// out of a list's view is brought in with the list's arrows.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class LobbyHand
{
    /// <summary>Real seconds between two taps.</summary>
    public const float TapInterval = 0.3f;

    /// <summary>Real seconds the lobby must stand still to count as settled (the hand does not wait for it).</summary>
    public const float SettleSeconds = 1f;

    float nextTap;
    float quietSince;

    /// <summary>Lobby taps made.</summary>
    public int Taps { get; private set; }

    /// <summary>What the hand tapped last, for a report of where it stopped.</summary>
    public string Last { get; private set; } = "";

    /// <summary>The lobby has stood still a moment: nothing moves by itself.</summary>
    public bool Settled { get; private set; }

    /// <summary>A level (chapter, level) the hand does not start: it stops in the lobby before its Play, as a player who leaves the game there.</summary>
    public Func<int, int, bool>? StopBefore { get; set; }

    /// <summary>The hand stopped before a Play that <see cref="StopBefore"/> names.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Every tap, with the real time it was made at.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>What the hand waits on, when it did not tap.</summary>
    public string Waiting { get; private set; } = "";

    /// <summary>What the hand tapped last.</summary>
    public SceneObject? LastTarget { get; private set; }

    /// <summary>The hand on the lobby's feature hints, which take the player's taps first.</summary>
    public HintPanelHand Hints { get; } = new();

    /// <summary>One tap when its time has come and the lobby asks for one; true when it tapped.</summary>
    public bool Act(TestHost host)
    {
        float now = Time.unscaledTime;
        if (Hints.ActInLobby(host))
        {
            quietSince = now;
            Settled = false;
            Waiting = "lobby hint";
            return false;
        }
        if (Busy(out string what))
        {
            quietSince = now;
            Settled = false;
            Waiting = what;
            return false;
        }
        Settled = now - quietSince >= SettleSeconds;
        if (now < nextTap) return false;
        var wanted = Choose(out what);
        // What a finger there meets: a popup in front of it is answered first.
        var target = wanted is null ? null : Reach(host, wanted, ref what);
        Waiting = target is null ? what : "";
        if (target is null) return false;
        TapNow(target, what, now);
        return true;
    }

    void TapNow(SceneObject target, string what, float now)
    {
        Input.QueueTap(target);
        Taps++;
        Last = what;
        LastTarget = target;
        Journal.Add(now.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " " + what);
        nextTap = now + TapInterval;
    }

    // The lobby moving by itself: its arrival, the click blocker, a box opening, the key flying in, a scroll.
    static bool Busy(out string what)
    {
        what = "lobby busy";
        var menu = MainMenuController.Instance;
        if (menu is null || menu.isRewarding || menu.blockClick is { activeInHierarchy: true }) return true;
        if (menu.challengeBox is { isClick: true })
        {
            what = "challenge box opening";
            return true;
        }
        if (menu.detailPanel is { DetailPanelIsOpening: true, levelSelectorController: { } map })
        {
            what = "upgrading";
            if (menu.detailPanel.machineUpgrade is { Updating: true } || menu.detailPanel.ingredientUpgrade is { Updating: true }) return true;
            what = "map moving";
            if (map.isScrollDirty || map.isLockUI) return true;
            if (map.GetKeyBox() is { } box && box.gameObject.activeInHierarchy && (box.isCollectingKey || box.hasClickOpenBox))
            {
                what = "key box " + box.totalKeys + "/" + box.totalLevels + (box.isCollectingKey ? " collecting" : " opening");
                return true;
            }
        }
        return false;
    }

    /// <summary>The next tap: the popup on top first, then the lobby's own controls.</summary>
    SceneObject? Choose(out string what)
    {
        var menu = MainMenuController.Instance!;
        // A popup on the back stack takes the tap first.
        if (UIController.Instance.GetCurrentUi() is { } top and not DetailPanelController)
        {
            what = top.GetType().Name;
            return Answer(top.transform, ref what);
        }
        if (menu.challengeBox is { SurpriseBoxPanel.activeInHierarchy: true } box)
        {
            what = "challenge box";
            return box.boxImage?.gameObject;
        }
        var detail = menu.detailPanel;
        if (detail is null || !detail.DetailPanelIsOpening)
        {
            // The newest restaurant reached, on this zone's map or, through the zone button, on another.
            int chapter = Math.Max(1, DataController.Instance.KeyBoxChapter);
            what = "restaurant " + chapter;
            if (SceneObject.Find("Restaurant" + chapter)?.transform.Find("Building") is { } building) return building.gameObject;
            what = "zones for restaurant " + chapter;
            return EngineObject.FindObjectOfType<ZoneSwitchPanelControler>()?.gameObject;
        }
        if (Upgrade(detail, out what) is { } upgrade) return upgrade;
        var map = detail.levelSelectorController!;
        if (map.GetKeyBox() is { IsFull: true } keyBox && keyBox.gameObject.activeInHierarchy)
        {
            what = "key box " + keyBox.totalKeys + "/" + keyBox.totalLevels;
            return keyBox.boxButton?.gameObject;
        }
        var level = LevelDataController.Instance.currentLevel;
        what = "play " + level?.chapter + "-" + level?.id;
        if (level is not null && StopBefore?.Invoke(level.chapter, level.id) == true)
        {
            Stopped = true;
            return null;
        }
        return map.playBtn is { activeInHierarchy: true } play ? play : null;
    }

    /// <summary>In the zone carousel: the zone of the newest restaurant reached, centred by a first tap and entered by a second.</summary>
    public bool ActInZones()
    {
        float now = Time.unscaledTime;
        if (now < nextTap || EngineObject.FindObjectOfType<IslandPanelController>() is not { canClickContinue: true, SelectedScene: false } carousel) return false;
        int chapter = Math.Max(1, DataController.Instance.KeyBoxChapter);
        IslandElement? wanted = null;
        foreach (var cell in carousel.pool)
            if (!cell.isComingSoon && cell.chapMin <= chapter && chapter <= cell.chapMax) wanted = cell;
        if (wanted is null) return false;
        // A cell off the screen is reached through the cells between.
        var target = wanted;
        int step = Math.Sign(wanted.Index - carousel.Context.SelectedIndex);
        while (step != 0 && !OnScreen(target) && target.Index != carousel.Context.SelectedIndex)
        {
            IslandElement? nearer = null;
            foreach (var cell in carousel.pool)
                if (cell.Index == target.Index - step && cell.gameObject.activeInHierarchy) nearer = cell;
            if (nearer is null) break;
            target = nearer;
        }
        if (target.button is not { } button) return false;
        TapNow(button.gameObject, "zone " + target.Index + " for restaurant " + chapter, now);
        return true;
    }

    static bool OnScreen(IslandElement cell)
    {
        if (!cell.gameObject.activeInHierarchy || cell.gameObject.rectTransform is not { } rt) return false;
        var at = UIGeometry.ScreenCenter(rt);
        return at.X >= 0 && at.X <= Screen.width && at.Y >= 0 && at.Y <= Screen.height;
    }

    /// <summary>
    /// The taps that spend the gold on the restaurant's suggested upgrade (the one its tag marks) while the gold
    /// lasts: its tab, its button, the upgrade button; then back to the map. Null when the map is shown and
    /// nothing is to be bought.
    /// </summary>
    static SceneObject? Upgrade(DetailPanelController detail, out string what)
    {
        what = "upgrades";
        var tabs = detail.selectLevelTabController;
        if (tabs is null || tabs.imageList.Length <= DetailPanelController.MachineTab) return null;
        int wanted = SuggestedUpgrade(out int id, out int cost);
        if (tabs.index == DetailPanelController.MapTab)
        {
            if (wanted < 0) return null;
            what = "upgrade tab " + wanted;
            return tabs.imageList[wanted].gameObject;
        }
        if (wanted != tabs.index)
        {
            int next = wanted < 0 ? DetailPanelController.MapTab : wanted;
            what = "tab " + next;
            return tabs.imageList[next].gameObject;
        }
        var tab = wanted == DetailPanelController.MachineTab ? (UpgradeTabController?)detail.machineUpgrade : detail.ingredientUpgrade;
        if (tab is null) return null;
        if (tab.current?.id != id)
        {
            foreach (var button in tab.buttons)
            {
                if (button.id != id) continue;
                what = "upgrade " + id;
                return button.gameObject;
            }
            return null;
        }
        what = "upgrade " + id + " for " + cost;
        return tab.upgradeBtn?.gameObject;
    }

    // The tab of the first upgrade of the shop's suggested order that is open to the player, when the gold pays for it; else -1.
    static int SuggestedUpgrade(out int id, out int cost)
    {
        var store = DataController.Instance;
        cost = 0;
        id = -1;
        if (store.GetLevelState(1, 3) == 0 || store.GetRestaurantById(store.currentChapter) is not { } restaurant) return -1;
        // The shop's order, passing over what is still locked: the player cannot pick it.
        id = restaurant.GetRecommendUpgradeId(
            m => store.IsMachineUnlocked(m, -1) ? store.GetMachineLevel(m) : int.MaxValue,
            i => store.IsIngredientUnlocked(i, -1) ? store.GetIngredientLevel(i) : int.MaxValue);
        if (id < 0) return -1;
        bool machine = restaurant.IsMachineId(id);
        cost = machine ? store.GetMachineUpgradeCost(id) : store.GetIngredientUpgradeCost(id);
        if (cost > store.Gold) return -1;
        return machine ? DetailPanelController.MachineTab : DetailPanelController.IngredientTab;
    }

    static SceneObject? Reach(TestHost host, SceneObject wanted, ref string what)
    {
        var at = wanted.rectTransform is { } rt ? UIGeometry.ScreenCenter(rt)
            : Camera.main is { } cam ? cam.WorldToScreenPoint(wanted.transform.position) : (Vector2?)null;
        if (at is not { } point) return wanted;
        var hit = host.UiAt(point);
        if (hit is not null && Within(hit.transform, wanted.transform)) return wanted;
        // Out of a list's view: the list's arrow towards it.
        if (wanted.GetComponentInParent<ScrollRect>() is { } list && list.GetComponent<RectTransform>() is { } view && !UIGeometry.ContainsScreenPoint(view, point))
        {
            var centre = UIGeometry.ScreenCenter(view);
            string arrow = list.horizontal ? (point.X > centre.X ? "ArrowRight" : "ArrowLeft") : (point.Y > centre.Y ? "ArrowDown" : "ArrowUp");
            what = "scroll " + arrow + " to " + what;
            foreach (var arrows in EngineObject.FindObjectsOfType<ScrollBtnController>())
                if (arrows.scrollRect == list) return arrows.transform.Find(arrow)?.gameObject;
            return null;
        }
        if (hit is null) return wanted;
        var popup = PopupRoot(hit.transform);
        what = "in front of " + what + ": " + popup.name;
        return Answer(popup, ref what);
    }

    static bool Within(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    // The popup a hit belongs to: the nearest panel above it, else the object right under its canvas.
    static Transform PopupRoot(Transform hit)
    {
        for (var p = hit; p is not null; p = p.parent)
            if (p.GetComponent<UIView>() is not null || p.GetComponent<ChallengeBoxPanelController>() is not null) return p;
        for (var p = hit; p is not null; p = p.parent)
            if (p.parent?.GetComponent<Canvas>() is not null) return p;
        return hit;
    }

    // The button a player presses on a popup: its own answer when it has one, else an answer by its label, the
    // cross, or the one button of a hint.
    static SceneObject? Answer(Transform popup, ref string what)
    {
        if (popup.GetComponent<ChallengeBoxPanelController>() is { } box) return box.isClick ? null : box.boxImage?.gameObject;
        Button? own = popup.GetComponent<UIView>() switch
        {
            RewardPanelController reward => reward.rewardPanel is { activeInHierarchy: true } ? reward.claimBtn : null,
            KeyPanelController keys => keys.continueBtn,
            RestaurantUnlockPanel unlock => unlock.findBtn,
            _ => null,
        };
        if (own is not null && Usable(own)) return Pick(own, ref what);
        var buttons = popup.GetComponentsInChildren<Button>();
        foreach (var word in AnswerLabels)
            foreach (var button in buttons)
                if (Usable(button) && string.Equals(Label(button), word, StringComparison.OrdinalIgnoreCase)) return Pick(button, ref what);
        foreach (var button in buttons)
            if (Usable(button) && button.name.Contains("Close", StringComparison.OrdinalIgnoreCase)) return Pick(button, ref what);
        Button? only = null;
        foreach (var button in buttons)
        {
            if (!Usable(button)) continue;
            if (only is not null)
            {
                what += " (no answer among its buttons)";
                return null;
            }
            only = button;
        }
        if (only is null) what += " (no button)";
        return only is null ? null : Pick(only, ref what);
    }

    // Labels that take what a popup gives; "Skip", "Buy" or "Watch" would spend something.
    static readonly string[] AnswerLabels = ["Claim", "Collect", "Continue", "OK", "Open"];

    static bool Usable(Button button) => button.gameObject.activeInHierarchy && button.interactable;

    static string Label(Button button) => button.GetComponentInChildren<UIText>()?.text.Trim() ?? "";

    static SceneObject Pick(Button button, ref string what)
    {
        what += " " + button.name + " \"" + Label(button) + "\"";
        return button.gameObject;
    }
}
