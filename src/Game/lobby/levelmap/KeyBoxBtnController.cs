// The key box at the end of the visible map: it counts the keys granted from level 1 to the segment's end
// against that level count ("4/5"). A key just won flies from its level's button into the box; a full box,
// opened and paid in the record at its tap, then opens on screen (the next segment and a challenge box, or
// the restaurant's completion); one that is not full shows the key panel with its count. Whether a full box
// still waits is the record's, marked when its last key was won; the box's collecting and opening are its
// routines running, so neither outlives a stopped routine.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class KeyBoxBtnController : Behaviour
{
    public const string OpenAnimation = "click_open";
    public const string KeyCollectAnimation = "FX_key";
    public const string KeyArriveAnimation = "FX_key_2";
    public const string IdleAnimation = "idle";

    /// <summary>Curve parameter per real second of the key's flight into the box.</summary>
    public const float KeyFlightSpeed = 1.05f;

    public SkeletonAnimation? boxSkeleton;
    public SkeletonAnimation? keySkeleton;
    public UIText? keyCountText;
    public KeyPanelController? keyPanelTemplate;
    public SceneObject? flyingKeyTemplate;
    public SceneObject? openBoxEffect;
    public SceneObject? finishLevelEffect;
    public SceneObject? focusOnFullKey;
    public Button? boxButton;

    /// <summary>The hint of the first full box.</summary>
    public MysteryBoxTutorialPanel? keyBoxTutorialTemplate;

    public LevelSelectorController? levelSelector;
    public int chapter;
    public int totalLevels;
    public int totalKeys;

    Routine opening;
    Routine keyFlight;
    SceneObject? flyingKey;

    /// <summary>The opening has started and runs; later taps do nothing.</summary>
    public bool hasClickOpenBox => opening.IsRunning;

    /// <summary>The key fly-in runs; taps are ignored meanwhile.</summary>
    public bool isCollectingKey => keyFlight.IsRunning;

    Action<object?>? showFocus;
    Action<object?>? hideFocus;

    // Copies wire their own button.
    protected override void Awake() => boxButton?.onClick.AddListener(OnClickBox);

    public static KeyBoxBtnController Spawn(KeyBoxBtnController template, Vector3 localSpawnPos, Transform parent)
    {
        var box = Instantiate(template, parent);
        box.transform.localPosition = localSpawnPos;
        return box;
    }

    protected override void OnEnable()
    {
        levelSelector = LevelSelectorController.Instance;
        var data = DataController.Instance;
        chapter = data.currentChapter;
        Count(data);
        showFocus ??= ShowFocusKeyBox;
        hideFocus ??= HideFocusKeyBox;
        SignalBus.Instance.Register(Signal.ShowFocusKeyBox, showFocus);
        SignalBus.Instance.Register(Signal.HideFocusKeyBox, hideFocus);
    }

    protected override void OnDisable()
    {
        // The fly-in stopped with the box: its key does not wait, frozen mid-air, for the box to show again.
        if (flyingKey is not null) Destroy(flyingKey);
        flyingKey = null;
        if (!SignalBus.IsAwake) return;
        if (showFocus is not null) SignalBus.Instance.Unregister(Signal.ShowFocusKeyBox, showFocus);
        if (hideFocus is not null) SignalBus.Instance.Unregister(Signal.HideFocusKeyBox, hideFocus);
    }

    void Count(DataController data)
    {
        var ends = data.GetLevelProgressUnlock(chapter) ?? [];
        if (ends.Length == 0) return;
        int at = LevelSelectorController.SegmentOf(ends, data.GetHighestLevel(chapter));
        totalLevels = ends[at];
        totalKeys = LevelSelectorController.KeysGranted(chapter, totalLevels);
        // As the map: a full box the record does not mark as waiting was opened, and the next segment counts.
        if (totalKeys == totalLevels && !data.NeedOpenKeyBox)
        {
            totalLevels = ends[Math.Min(at + 1, ends.Length - 1)];
            totalKeys = LevelSelectorController.KeysGranted(chapter, totalLevels);
        }
        // A key just won is counted from the first frame; its flight only shows where it came from.
        ShowCount(totalKeys);
    }

    void ShowCount(int keys)
    {
        if (keyCountText is not null)
            keyCountText.text = keys.ToString(CultureInfo.InvariantCulture) + "/" + totalLevels.ToString(CultureInfo.InvariantCulture);
    }

    public bool IsFull => totalKeys == totalLevels;

    public void ShowFocusKeyBox(object? arg) => focusOnFullKey?.SetActive(IsFull && totalLevels != 2);

    public void HideFocusKeyBox(object? arg) => focusOnFullKey?.SetActive(false);

    /// <summary>
    /// Whether this box is full and waits to be opened: the record's mark, set and saved with the key that
    /// filled the box and cleared only by its opening.
    /// </summary>
    public bool CanClaimKeyBox() => IsFull && DataController.Instance.NeedOpenKeyBox;

    /// <summary>The one-time hint of a full box, at the box; its id recorded (saved with the next save).</summary>
    public void ShowTutClaimKeyBoxIfCan()
    {
        var done = DataController.Instance.GetTutorialData();
        if (done.Contains(MysteryBoxTutorialPanel.Id) || !IsFull) return;
        done.Add(MysteryBoxTutorialPanel.Id);
        MysteryBoxTutorialPanel.Spawn(keyBoxTutorialTemplate, this);
    }

    /// <summary>The key of a level just won flies from its button into the box: the box's own routine, to be awaited.</summary>
    public Routine CollectKey(LevelData? level)
    {
        if (!gameObject.activeInHierarchy) return Routine.Finished;
        keyFlight = StartCoroutine(KeyFlight(level));
        return keyFlight;
    }

    IEnumerator KeyFlight(LevelData? level)
    {
        yield return null;
        if (level is not null && level.chapter == chapter && level.IsJustGrantKey())
        {
            var button = levelSelector?.GetLevelBtn(level.chapter, level.id);
            levelSelector?.FocusLevel(level.id);
            if (button is not null)
            {
                if (finishLevelEffect is not null)
                {
                    var effect = Instantiate(finishLevelEffect, transform.parent);
                    effect.SetActive(true);
                    effect.transform.position = button.transform.position;
                    Destroy(effect, 1f);
                }
                var from = button.key is not null ? button.key.transform.position : button.transform.position;
                SceneObject? prop = null;
                if (flyingKeyTemplate is not null)
                {
                    prop = flyingKey = Instantiate(flyingKeyTemplate, transform.parent);
                    prop.SetActive(true);
                    prop.transform.position = from;
                    prop.GetComponent<SkeletonAnimation>()?.SetAnimation(0, KeyCollectAnimation, false);
                }
                yield return Wait.Seconds(1f);
                prop?.GetComponent<SkeletonAnimation>()?.SetAnimation(0, IdleAnimation, true);
                levelSelector?.FocusBoxKey();
                if (prop is not null) yield return FlyKey(prop, from);
                keySkeleton?.SetAnimation(0, KeyArriveAnimation, false);
                if (keySkeleton is not null) FlyInEffects.Pulse(keySkeleton.transform, 1.3f);
                yield return Wait.Seconds(1f);
                keySkeleton?.SetAnimation(0, IdleAnimation, false);
            }
        }
        ShowCount(totalKeys);
    }

    // A quadratic arc to the box's key icon, read again every frame as the map scrolls; about 0.95 s.
    IEnumerator FlyKey(SceneObject prop, Vector3 start)
    {
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + Time.unscaledDeltaTime * KeyFlightSpeed);
            var end = KeyIconPosition;
            var control = new Vector3(start.X + (end.X - start.X) / 3f, start.Y + 2f * ArcLift, start.Z);
            float u = 1f - t;
            prop.transform.position = u * u * start + 2f * t * u * control + t * t * end;
            yield return null;
        }
        prop.transform.position = KeyIconPosition;
        Destroy(prop);
        flyingKey = null;
    }

    // The arc's rise: two of the camera's units, here in canvas pixels.
    float ArcLift => 60f * transform.lossyScale.Y;

    Vector3 KeyIconPosition => keySkeleton is not null ? keySkeleton.transform.position : transform.position;

    /// <summary>The box's button: the key panel while keys are missing, else the one-time opening.</summary>
    public void OnClickBox()
    {
        if (isCollectingKey) return;
        focusOnFullKey?.SetActive(false);
        if (totalKeys < totalLevels)
        {
            var parent = SceneObject.Find(LobbyScene.CameraCanvasName)?.transform;
            if (keyPanelTemplate is not null && parent is not null && levelSelector is not null)
                KeyPanelController.Spawn(keyPanelTemplate, levelSelector, parent, totalKeys, totalLevels);
            return;
        }
        if (hasClickOpenBox || levelSelector is null) return;
        // Opened and paid in the record before anything moves: a kill during the opening loses nothing.
        var paid = levelSelector.RecordOpenedBox();
        boxSkeleton?.SetAnimation(0, OpenAnimation, false);
        if (Funnel(totalKeys) is { } step) QRVController.TrackingFunnel(step.name, step.priority);
        opening = StartCoroutine(Open(paid));
    }

    /// <summary>The funnel step of opening a box of that many keys, none for most counts.</summary>
    public static (string name, int priority)? Funnel(int keys) => keys switch
    {
        2 => ("lv1_3_1_tuthome_rewardtut", 8),
        10 => ("lv2_10_2_tuthome_newlevelreward", 74),
        15 => ("lv1_15_2_tuthome_newresreward", 49),
        30 => ("lv2_30_1_newResReward", 117),
        _ => null,
    };

    IEnumerator Open(RewardGrant? paid)
    {
        MainMenuController.Instance?.BlockClickOn();
        if (openBoxEffect is not null)
        {
            var effect = Instantiate(openBoxEffect, transform.parent);
            effect.SetActive(true);
            effect.transform.position = transform.position;
            Destroy(effect, 1f);
        }
        yield return Wait.RealSeconds(0.8f);
        // The opened box goes; the rebuilt map makes a new one where its next box stands.
        if (transform.parent?.gameObject.GetComponent<LevelBtnContainer>() is { } row && ReferenceEquals(row.keyBox, this)) row.keyBox = null;
        gameObject.SetActive(false);
        levelSelector?.OnClickOpenLevelBox(paid);
        Destroy(gameObject);
    }
}
