// What every trash bin does with thrown food: the level counts it, and on a level where nothing may be
// thrown away the bin reports a violation, at most once every quarter second. Bins differ in their looks.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class TrashBin : Behaviour
{
    public const float ViolationInterval = 0.25f;

    public GameController? gameController;
    public AudioClip? binOpenSound;

    /// <summary>Game time of the last violation reported.</summary>
    public float tossTimeStamp;

    public void TossTrash(int foodId)
    {
        float now = Time.time;
        var condition = KitchenData.ConditionType;
        var game = IsAlive(gameController) ? gameController : gameController = FindObjectOfType<GameController>();
        if (condition == ConditionKind.ThrowNothing && game is { isPlaying: true } && now - tossTimeStamp > ViolationInterval)
        {
            tossTimeStamp = now;
            KitchenData.Vibrate();
            MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnConditionViolate, [(int)condition, transform.position, this]));
        }
        KitchenData.PlaySfx(binOpenSound);
        game?.OnPlayerThrowFood(foodId);
        ShowToss();
    }

    /// <summary>The bin's answer to a throw.</summary>
    protected abstract void ShowToss();

    protected override void Start()
    {
        gameController = FindObjectOfType<GameController>();
        tossTimeStamp = Time.time;
    }
}
