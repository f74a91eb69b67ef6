// The piggy bank's introduction after the first win of level 1-7: a step on the lobby's piggy bank button,
// whose tap opens the bank through its tutorial entry (the bank's popup then runs the callback when it
// closes), then a message over the bank's popup. It turns going back off and leaves it so.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PiggyBankTutorial : LobbyHint
{
    /// <summary>The bank's popup sorts here while the hint shows; the hint's last step sorts over it.</summary>
    public const int PanelSortingOrder = 300;
    public const int HintSortingOrder = PanelSortingOrder + 10;

    public const float FocusDelay = 0.25f, PanelDelay = 0.3f;

    static readonly WaitForSeconds Focus = new(FocusDelay), PanelWait = new(PanelDelay);

    /// <summary>Run when the bank's popup closes: the lobby opens the current restaurant.</summary>
    public Action? callBack;

    public SceneObject? Tut2;
    public SceneObject? Tut3;

    /// <summary>What is placed on the piggy bank button: the spot, its hand and button.</summary>
    public RectTransform[] goFocuss = [];

    /// <summary>The lobby's bank.</summary>
    public PiggyBankController? piggyBank;

    /// <summary>
    /// Opens a copy (no parent) with <paramref name="shown"/> as its callback, when the lobby has a piggy bank;
    /// none until the shop places one.
    /// </summary>
    public static PiggyBankTutorial? Open(PiggyBankTutorial? template, Action? shown)
    {
        var bank = FindObjectOfType<PiggyBankController>();
        if (template is null || bank is null) return null;
        var hint = Copy(template, null);
        hint.piggyBank = bank;
        hint.callBack = shown;
        return hint;
    }

    protected override void Start()
    {
        UIController.Instance.CanBack = false;
        Show(Tut2, false);
        Show(Tut3, false);
        StartCoroutine(FocusButton());
    }

    IEnumerator FocusButton()
    {
        yield return Focus;
        if (piggyBank?.piggyBtn is { } button && Tut2 is not null) PointAt(Tut2, button.transform);
        yield return null;
        Show(Tut2, true);
        Show(Tut3, false);
    }

    protected override void OnStepTap(int step)
    {
        if (step == 0) OnClickTut2();
        else OnClickTut3();
    }

    public void OnClickTut2()
    {
        if (IsClosed || Tut2 is not { activeSelf: true }) return;
        Destroy(Tut2);
        Tut2 = null;
        piggyBank?.OnClickPiggyBtnTUT(callBack);
        StartCoroutine(OverPanel());
    }

    IEnumerator OverPanel()
    {
        yield return PanelWait;
        if (piggyBank?.OpenPanelCanvas is { } canvas)
        {
            canvas.overrideSorting = true;
            canvas.sortingOrder = PanelSortingOrder;
        }
        yield return null;
        Show(Tut3, true);
    }

    public void OnClickTut3()
    {
        if (IsClosed || Tut3 is not { activeSelf: true }) return;
        Close();
    }

    public static PiggyBankTutorial CreateTemplate()
    {
        var hint = LobbyHintLayout.Root<PiggyBankTutorial>(nameof(PiggyBankTutorial));
        hint.GetComponent<Canvas>()!.sortingOrder = HintSortingOrder;
        var bank = LobbyHintLayout.Step(hint.transform, "Tut2", "tut_piggy_bank", "Your piggy bank saves rubies with every win! Tap it.");
        var panel = LobbyHintLayout.Step(hint.transform, "Tut3", "tut_piggy_bank_open", "Break the bank when it is full to keep every ruby!", pointed: false);
        hint.Tut2 = bank.gameObject;
        hint.Tut3 = panel.gameObject;
        hint.goFocuss = [bank.mask!, bank.hand!, (RectTransform)bank.button!.transform];
        hint.children = [bank.gameObject, panel.gameObject];
        return hint;
    }
}
