// The shop's free first booster: a hint on the booster's card whose one tap buys it (the card's own buy, free
// this once) and records the free claim. Going back is left as it was.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FreeItemTutorialPanel : LobbyHint
{
    public int itemId;
    public Action? onClickCallback;

    /// <summary>Opens a copy under <paramref name="parent"/> for the booster; its tap runs <paramref name="callback"/> and claims the free one.</summary>
    public static FreeItemTutorialPanel? Spawn(FreeItemTutorialPanel? template, int itemId, Transform? parent, Action callback, Transform? card = null)
    {
        if (template is null) return null;
        var hint = Copy(template, parent);
        hint.itemId = itemId;
        hint.onClickCallback = callback;
        hint.target = card;
        hint.PlayPopUp();
        return hint;
    }

    protected override void OnStepTap(int step) => OnClick();

    public void OnClick()
    {
        if (IsClosed) return;
        PlayPopUp();
        var callback = onClickCallback;
        onClickCallback = null;
        callback?.Invoke();
        DataController.Instance.ClaimFree(itemId);
        Close();
    }

    public static FreeItemTutorialPanel CreateTemplate() =>
        LobbyHintLayout.OneStep<FreeItemTutorialPanel>(nameof(FreeItemTutorialPanel), "tut_free_item", "Your first boosters are free! Tap to get them.");
}
