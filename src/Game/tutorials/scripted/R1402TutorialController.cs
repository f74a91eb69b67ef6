// The season restaurant's chocolate lesson in six panels: the order, the chocolate bin, the chocolate
// machine after a fixed wait (its work time and the boosters are not read), the tray that puts a portion
// on the serve plate, the bear topping, then the serve and the game loop. Every tap first runs play again.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class R1402TutorialController : Behaviour, IStepTutorial
{
    /// <summary>The machine panel's wait after the bin tap: the scene's machine is done well before it.</summary>
    public const float MachineWait = 7.25f;

    public SceneObject? orderTut;
    public SceneObject? ingredientTut;
    public SceneObject? machineTut;
    public SceneObject? plateTut;
    public SceneObject? bearTut;
    public SceneObject? foodTut;
    public R1402ChocolateIngredientHolder? ingredient;
    public Machine? machine;
    public R1402ChocolateServePlate? plate;
    public ToppingIngredient? bearTopping;
    public ServePlateController? servePlate;

    public void OnClickOrderTut() => Tap(nameof(OnClickOrderTut));
    public void OnClickIngredientTut() => Tap(nameof(OnClickIngredientTut));
    public void OnClickMachineTut() => Tap(nameof(OnClickMachineTut));
    public void OnClickPlateTut() => Tap(nameof(OnClickPlateTut));
    public void OnClickBearTut() => Tap(nameof(OnClickBearTut));
    public void OnClickFoodTut() => Tap(nameof(OnClickFoodTut));

    void Tap(string operation) => GetComponent<TutorialStepRunner>()?.Tap(operation);

    public TutorialStep[] Steps(TutorialStepRunner run) =>
    [
        new(TutorialStepRunner.StartRoutine, nameof(OnClickOrderTut), orderTut, TutorialWait.Fixed(1f)) { Tap = run.Taps(), Next = () => 1 },
        new("DelayIngredientTut", nameof(OnClickIngredientTut), ingredientTut, TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => ingredient?.AddIngredient()),
            Next = () => 2,
        },
        new("DelayMachineTut", nameof(OnClickMachineTut), machineTut, TutorialWait.Fixed(MachineWait))
        {
            Tap = run.Taps(() => machine?.ServeFood()),
            Next = () => 3,
        },
        new("DelayPlateTut", nameof(OnClickPlateTut), plateTut, TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => plate?.OnTut()),
            Next = () => 4,
        },
        new("DelayBearTut", nameof(OnClickBearTut), bearTut, TutorialWait.Fixed(0.25f))
        {
            Tap = run.Taps(() => bearTopping?.AddIngredient()),
            Next = () => 5,
        },
        new("DelayFoodTut", nameof(OnClickFoodTut), foodTut, TutorialWait.Fixed(0.25f))
        {
            Tap = [run.Resume, () => servePlate?.ServeFood(), run.StartLoop, run.ClosePanel, run.Finish],
        },
    ];
}
