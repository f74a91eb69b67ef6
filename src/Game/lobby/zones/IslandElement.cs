// One zone cell of the carousel: an open zone shows its stars won, a locked one its keys against the keys it
// needs (or "locked" when it is further than the next zone), the coming-soon cell only its name. Only the
// middle cell answers a tap, and only when locked or coming soon: it bounces and says why.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IslandElement : Behaviour
{
    /// <summary>How far apart the cells stand, and how small and faint the far ones get.</summary>
    public const float Span = 2200f;
    public const float MinScale = 0.6f;

    public static readonly Color LockedGrey = new(0.7f, 0.7f, 0.7f, 1f);

    public int Index = -1;
    public Context? Context;
    public UIText? textKey;
    public int unlockKeyThreshold;
    public int maxStar;
    public int chapMin, chapMax;
    public UIText? txtResName;
    public Button? button;
    public bool isComingSoon;
    public SceneObject? lockObject;
    public Image? icon;
    public Image? background;
    public string keyIcon = "key";
    public string starIcon = "star";
    public float currentPosition;
    public int totalKeyGranted;
    public float timeSpanSpawnNoti = -1000f;

    bool visible = true;

    /// <summary>The carousel's last stacking pass that placed this cell.</summary>
    internal int stackPass;

    protected override void Start()
    {
        button?.onClick.AddListener(Tapped);
        if (isComingSoon) return;
        var data = DataController.Instance;
        totalKeyGranted = data.GetTotalKeyGranted();
        if (maxStar == 0) maxStar = 3 * LevelCount(data);
        if (IsOpen(data)) ShowOpen(data);
        else ShowLocked(data);
    }

    void Tapped()
    {
        OnClick();
        Context?.OnCellClicked?.Invoke(Index, isComingSoon);
    }

    int LevelCount(DataController data)
    {
        int levels = 0;
        for (int chapter = chapMin; chapter <= chapMax; chapter++) levels += data.GetTotalLevelsPerRestaurant(chapter);
        return levels;
    }

    /// <summary>Enough keys for the zone, or every restaurant before it completed.</summary>
    public bool IsOpen(DataController data)
    {
        if (isComingSoon) return false;
        if (data.GetTotalKeyGranted() >= unlockKeyThreshold) return true;
        return chapMin > 1 && data.HasRestaurantRewarded(chapMin - 1);
    }

    void ShowOpen(DataController data)
    {
        if (textKey is not null) textKey.text = Number(data.GetStarClaimed(chapMin, chapMax)) + "/" + Number(maxStar);
        lockObject?.SetActive(false);
        if (background is not null) background.greyscale = false;
        if (txtResName is not null) txtResName.color = Color.white;
        if (icon is not null) icon.sprite = starIcon;
    }

    void ShowLocked(DataController data)
    {
        lockObject?.SetActive(true);
        if (background is not null) background.greyscale = true;
        if (txtResName is not null) txtResName.color = LockedGrey;
        if (Index > data.GetLastestZone() + 1)
        {
            icon?.gameObject.SetActive(false);
            if (textKey is not null)
            {
                textKey.text = LocalizationManager.GetTranslation("locked", "Locked");
                textKey.color = LockedGrey;
            }
            return;
        }
        if (icon is not null) icon.sprite = keyIcon;
        if (textKey is not null) textKey.text = Number(totalKeyGranted) + "/" + Number(unlockKeyThreshold);
    }

    public void SetupContext(Context context) => Context = context;

    public bool IsVisible => visible;

    public void SetVisible(bool value)
    {
        visible = value;
        gameObject.SetActive(value);
    }

    /// <summary>The cell's look at a point of the carousel: 0.5 in the middle, 0 and 1 at the far sides.</summary>
    public void UpdatePosition(float position)
    {
        currentPosition = position;
        var rt = gameObject.rectTransform;
        if (rt is null) return;
        float d = position - 0.5f;
        rt.anchoredPosition = new Vector2(d * Span, 0f);
        float scale = 1f - (1f - MinScale) * Math.Min(1f, MathF.Abs(d) * 3f);
        rt.localScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnEnable() => UpdatePosition(currentPosition);

    /// <summary>The middle cell, locked or coming soon, bounces and says why.</summary>
    public void OnClick()
    {
        if (Context is null || Context.SelectedIndex != Index) return;
        if (!isComingSoon && IsOpen(DataController.Instance)) return;
        var t = transform;
        t.DoScale(new Vector3(1.1f, 1.1f, 1f), 0.1f).SetEase(Ease.OutQuint).OnComplete(() =>
            t.DoScale(new Vector3(0.95f, 0.95f, 1f), 0.12f).SetEase(Ease.InOutQuint).OnComplete(() =>
                t.DoScale(Vector3.One, 0.1f).SetEase(Ease.InQuint)));
        ShowNoti(isComingSoon
            ? LocalizationManager.GetTranslation("res_comming_soon", "Coming soon")
            : LocalizationManager.GetTranslation("collect_more_key", "Collect more keys"));
    }

    /// <summary>At most one toast a second.</summary>
    public void ShowNoti(string text)
    {
        if (Time.time - timeSpanSpawnNoti < 1f) return;
        timeSpanSpawnNoti = Time.time;
        UIController.Instance.SpawnNotice(text);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
