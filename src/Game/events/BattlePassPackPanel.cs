// The season pass purchase popup, in its least form until the season pass is built: it says the pass
// comes with the season event and closes; nothing is sold yet, so its on-bought action never runs.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class BattlePassPackPanel : UIView
{
    /// <summary>Runs after the pass was bought from this popup.</summary>
    public Action? OnBuySuccess;

    protected override void OnEnable()
    {
        PushToStack();
        PlayAppear();
    }

    public override void OnHide() => OnClickClose();

    public void OnClickClose()
    {
        PopFromStack();
        DisappearAndDestroy();
    }

    /// <summary>The template the shop copies.</summary>
    public static BattlePassPackPanel Template()
    {
        var holder = SceneObject.CreatePrototype(nameof(BattlePassPackPanel), rect: true);
        holder.rectTransform!.sizeDelta = PanelBuilder.ReferenceResolution;
        var size = new Vector2(560f, 380f);
        var parts = PanelBuilder.CreatePopup("Panel", LocalizationManager.GetTranslation("golden_pass", "Golden pass"), size, holder.transform);
        var panel = holder.AddComponent<BattlePassPackPanel>();
        panel.animator = parts.Animator;
        PanelBuilder.AddText(parts.Card, "Note", LocalizationManager.GetTranslation("golden_pass_soon", "The golden pass comes with the season event."),
            PanelBuilder.BodyFont, new Vector2(0f, 10f), new Vector2(480f, 120f));
        PanelBuilder.CloseButton(parts.Card, size).onClick.AddListener(panel.OnClickClose);
        return panel;
    }
}
