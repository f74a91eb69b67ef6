// The first-dish panel that explains the dish in one step, or in two steps adds its two toppings for the
// player (the topping bins named by their index in the scene's order of bins).
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class CommonFoodTutorialPanel : FoodTutorialPanel
{
    public bool longTut;

    /// <summary>The object moved to <see cref="pos"/> in the second step.</summary>
    public RectTransform? Mask;

    public Vector3 pos;

    /// <summary>Indexes into the scene's topping bins of the first and the second topping.</summary>
    public int[] id = [0, 1];

    public bool isJuice;

    public override void Spawn(Vector3 position)
    {
        UIController.Instance.CanBack = false;
        Open(this, position);
    }

    protected override void Awake()
    {
        if (tapButton is null) return;
        if (longTut) tapButton.onClick.AddListener(OnClickLong);
        else tapButton.onClick.AddListener(OnClick);
    }

    /// <summary>One step: play goes on and the panel goes.</summary>
    public void OnClick()
    {
        if (closed) return;
        closed = true;
        TutorialStepRunner.GiveBackAfterHint();
        PauseHolder.End(this);
        DestroySoon();
    }

    /// <summary>Two steps: the first tap adds the first topping with play still frozen, the second the other and closes.</summary>
    public void OnClickLong()
    {
        if (closed) return;
        if (longTut)
        {
            TutorialStepRunner.GiveBackAfterHint();
            if (Mask is not null) Mask.anchoredPosition = new Vector2(pos.X, pos.Y);
            longTut = false;
            TapTopping(0);
            return;
        }
        closed = true;
        PauseHolder.End(this);
        TapTopping(1);
        DestroySoon();
    }

    void TapTopping(int step)
    {
        if (step >= id.Length) return;
        var bins = FindObjectsOfType<ToppingIngredient>();
        int index = id[step];
        if (index >= 0 && index < bins.Length) bins[index].AddIngredient();
    }

    /// <summary>A template of <paramref name="textKey"/>; with <paramref name="toppings"/> it is the two-step form.</summary>
    public static CommonFoodTutorialPanel CreateTemplate(string name, string textKey, int[]? toppings = null, Vector2? secondMask = null)
    {
        Frame<CommonFoodTutorialPanel>(name, textKey, out var panel);
        if (toppings is { Length: 2 })
        {
            panel.longTut = true;
            panel.id = toppings;
            panel.Mask = panel.mask;
            var at = secondMask ?? Vector2.Zero;
            panel.pos = new Vector3(at.X, at.Y, 0f);
        }
        return panel;
    }
}
