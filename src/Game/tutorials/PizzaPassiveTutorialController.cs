// The passive pizza hint of an event pizza kitchen: its first step asks for a topping on the plain pizza,
// its second step for the pizza into the oven. Showing it again only shows the first step again.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PizzaPassiveTutorialController : Behaviour
{
    public SceneObject? firstStep;
    public SceneObject? secondStep;

    /// <summary>Shows the first step and hides the second.</summary>
    public void Init()
    {
        firstStep?.SetActive(true);
        secondStep?.SetActive(false);
    }

    /// <summary>The scene's hint, made hidden with its two steps when the scene has none yet.</summary>
    public static PizzaPassiveTutorialController Ensure()
    {
        if (FindObjectOfType<PizzaPassiveTutorialController>(includeInactive: true) is { } found) return found;
        var root = new SceneObject("PizzaPassiveTutorial");
        var hint = root.AddComponent<PizzaPassiveTutorialController>();
        hint.firstStep = SceneObject.Create("Step1", root.transform);
        hint.secondStep = SceneObject.Create("Step2", root.transform);
        hint.firstStep.SetActive(false);
        hint.secondStep.SetActive(false);
        return hint;
    }
}
