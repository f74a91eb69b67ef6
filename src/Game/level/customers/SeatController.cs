// A seat's display above the customer sitting there: the order board with its five dish places
// (each with a tick shown as a dish is served), the patience bar, the heart icon and the
// world-cuisine food mark.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class SeatController : Behaviour
{
    public const string Appear = "Appear";
    public const string Disappear = "Disappear";
    public const string TickName = "Tick";

    /// <summary>Where the ordered dishes sit: one dish uses 2, two use 1 and 3, three use 0, 2 and 4.</summary>
    public Transform[] productsPos = [];

    /// <summary>Scaled along the bar to show the share of patience left.</summary>
    public Transform? spriteMask;

    public SceneObject? orderBoard;

    /// <summary>The customer whose order the board shows now; a customer leaving after another sat down leaves the board to it.</summary>
    public CustomerController? boardHolder;

    public SceneObject? heartIcon;
    public Animator? orderAnimator;

    /// <summary>The bar's colours: plenty, half, low.</summary>
    public Color[] frontBars = [];

    public ShapeRenderer? frontBar;

    public SceneObject? GoWCFood;

    /// <summary>The bar shows <paramref name="fillAmount"/> of full patience, coloured by how much is left.</summary>
    public void UpdateWaitBar(float fillAmount)
    {
        if (frontBar is not null && frontBars.Length >= 3)
            frontBar.color = frontBars[fillAmount > 0.5f ? 0 : fillAmount > 0.2f ? 1 : 2];
        if (spriteMask is not null) spriteMask.localScale = new Vector3(Math.Clamp(fillAmount, 0f, 1f), 1f, 1f);
    }

    public void Show(bool hasWCFood)
    {
        GoWCFood?.SetActive(hasWCFood);
        orderAnimator?.Play(Appear);
    }

    public void EarnWCFood() => GoWCFood?.SetActive(false);

    public void Play(string anim) => orderAnimator?.Play(anim);
}
