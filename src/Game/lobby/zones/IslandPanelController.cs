// The "Zones" scene: the zones on a carousel of five cells. Tapping a side cell brings it to the middle;
// tapping the middle one again moves the lobby to that zone once enough keys are granted, or once the zone
// before it is completed. Leaving forgets the chosen restaurant and the won level, so the lobby opens as
// after the login screen.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IslandPanelController : Behaviour
{
    public const string TutZoneSwitchKey = "OnTutZoneSwitch";
    public const float SelectGap = 0.35f;
    public const int CellCount = 5;

    public CarouselScroller? scroller;
    public float cellInterval = 0.2f;
    public float scrollOffset = 0.5f;
    public bool loop;
    public Animator? rootZone;
    public List<IslandElement> pool = [];
    public SceneObject? focusHand;
    public float currentPosition;
    public Context Context = new();
    public bool canClickContinue = true;
    public bool SelectedScene;

    protected override void Awake() => Context.OnCellClicked = SelectCell;

    protected override void Start()
    {
        rootZone?.Play(UIView.AppearState);
        if (scroller is not null)
        {
            scroller.onValueChanged = UpdatePosition;
            scroller.onSelectionChanged = UpdateSelection;
            scroller.SetTotalCount(CellCount);
        }
        foreach (var cell in pool) cell.SetupContext(Context);
        int zone = Math.Clamp(DataController.Instance.ZONE_INDEX, 0, CellCount - 1);
        scroller?.JumpTo(zone);
        UpdatePosition(zone);
        focusHand?.SetActive(false);
        if (Preferences.HasKey(TutZoneSwitchKey)) Invoke(PointAtNextZone, 0.5f);
    }

    void PointAtNextZone()
    {
        SelectCell(DataController.Instance.ZONE_INDEX + 1, false);
        focusHand?.SetActive(true);
        Preferences.DeleteKey(TutZoneSwitchKey);
    }

    /// <summary>Places the cells for a carousel position: the middle one at 0.5 of the scroll look.</summary>
    public void UpdatePosition(float position)
    {
        currentPosition = position;
        float q = position - scrollOffset / cellInterval;
        int first = (int)MathF.Ceiling(q);
        float offset = (first - q) * cellInterval;
        int count = pool.Count;
        for (int i = 0; i < count; i++)
        {
            int zone = first + i;
            var cell = pool[CircularIndex(zone, count)];
            if (loop) zone = CircularIndex(zone, count);
            if (zone < 0 || zone >= count)
            {
                cell.SetVisible(false);
                continue;
            }
            if (cell.Index != zone || !cell.IsVisible)
            {
                cell.Index = zone;
                cell.SetVisible(true);
            }
            cell.UpdatePosition(cellInterval * i + offset);
        }
        StackByDistance();
    }

    // The cell nearest the middle draws over its neighbours, the far ones under them.
    void StackByDistance()
    {
        int count = pool.Count;
        for (int placed = 0; placed < count; placed++)
        {
            IslandElement? farthest = null;
            float far = -1f;
            for (int i = 0; i < count; i++)
            {
                var cell = pool[i];
                float d = MathF.Abs(cell.currentPosition - 0.5f);
                if (cell.stackPass == stackPass + 1 || d <= far) continue;
                far = d;
                farthest = cell;
            }
            if (farthest is null) break;
            farthest.stackPass = stackPass + 1;
            farthest.transform.SetAsLastSibling();
        }
        stackPass++;
    }

    int stackPass;

    public void UpdateSelection(int index)
    {
        if (index == Context.SelectedIndex) return;
        Context.SelectedIndex = index;
        Refresh();
    }

    public void Refresh() => UpdatePosition(currentPosition);

    /// <summary>0 for no cells; i modulo the size, also for negative i.</summary>
    public static int CircularIndex(int i, int size)
    {
        if (size <= 0) return 0;
        return i >= 0 ? i % size : size - 1 + (i + 1) % size;
    }

    public void SelectCell(int index, bool isComingSoon)
    {
        if (!canClickContinue) return;
        canClickContinue = false;
        Invoke(AllowClick, SelectGap, realtime: true);
        if (index < 0 || index >= pool.Count) return;
        if (index != Context.SelectedIndex || isComingSoon)
        {
            scroller?.ScrollTo(index, SelectGap, Ease.OutCubic);
            return;
        }
        if (!CanEnter(index)) return;
        DataController.Instance.ZONE_INDEX = index;
        Leave();
    }

    void AllowClick() => canClickContinue = true;

    /// <summary>
    /// The zone opens with its cell's keys, or once the zone before it is completed: a player who finished
    /// every restaurant before it is never kept out, whatever keys the earlier zones could grant.
    /// </summary>
    public bool CanEnter(int index)
    {
        var cell = pool.Find(c => c.Index == index) ?? (index < pool.Count ? pool[index] : null);
        return cell is not null && cell.IsOpen(DataController.Instance);
    }

    public void OnClickClose() => Leave();

    void Leave()
    {
        if (SelectedScene) return;
        SelectedScene = true;
        rootZone?.Play(UIView.DisappearState);
        DataController.Instance.currentChapter = 0;
        LevelDataController.Instance.lastestPassedLevel = null;
        Invoke(LoadLobby, 0.2f);
    }

    static void LoadLobby() => SceneController.Instance.LoadScene(GameScenes.MainMenu);
}
