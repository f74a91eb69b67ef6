// The hint on the restaurant panel's machine tab: part of the panel, shown when the panel opens on the first
// restaurant while the bread-machine hint is due, so its tap leads into the machine tab, where that hint takes
// over. Its spot shows after 0.75 s, and taps before then do nothing; the tap turns going back on.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ToolPanelTutorial : LobbyHint
{
    public const float ShowDelay = 0.75f;

    static readonly WaitForSeconds Delay = new(ShowDelay);

    public bool canClick;

    /// <summary>The panel whose machine tab the hint opens.</summary>
    public DetailPanelController? detailPanel;

    protected override void OnEnable()
    {
        PlayPopUp();
        ShowChildren(false);
        canClick = false;
        StartCoroutine(ShowLater());
    }

    protected override Transform? FirstStepTarget =>
        detailPanel?.selectLevelTabController is { } tabs && tabs.imageList.Length > DetailPanelController.MachineTab
            ? tabs.imageList[DetailPanelController.MachineTab].transform : null;

    IEnumerator ShowLater()
    {
        yield return ShowFirstStepAfter(Delay, sound: false);
        canClick = true;
    }

    protected override void OnStepTap(int step) => OnClick();

    public void OnClick()
    {
        if (!canClick || IsClosed) return;
        UIController.Instance.CanBack = true;
        detailPanel?.OnClickMachineUpgrade();
        Close();
    }

    /// <summary>The hint on the panel's card (hidden); the panel shows it.</summary>
    public static ToolPanelTutorial Create(Transform panel, DetailPanelController detail)
    {
        var hint = LobbyHintLayout.InScene(LobbyHintLayout.OneStep<ToolPanelTutorial>(nameof(ToolPanelTutorial), "tut_tool_tab",
            "Upgrade your kitchen here: tap the machines!"), panel);
        hint.detailPanel = detail;
        return hint;
    }
}
