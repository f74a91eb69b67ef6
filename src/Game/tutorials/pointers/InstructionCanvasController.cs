// The pointing hand's twin on a user-interface canvas, for hints that point at a button rather than a
// station. It hides itself when it starts.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class InstructionCanvasController : Behaviour
{
    public SceneObject? Hand;

    protected override void Start() => gameObject.SetActive(false);

    /// <summary>Moves under <paramref name="parent"/> when given and shows the hand at world (x, y, 0).</summary>
    public void InitUI(float x, float y, Transform? parent = null)
    {
        if (parent is not null) transform.SetParent(parent, true);
        if (Hand is not null)
        {
            Hand.SetActive(true);
            Hand.transform.position = new Vector3(x, y, 0f);
        }
        gameObject.SetActive(true);
    }

    public void TurnOff() => gameObject.SetActive(false);

    /// <summary>The canvas hand under <paramref name="parent"/>: a pointing finger image.</summary>
    public static InstructionCanvasController Create(Transform parent)
    {
        var root = PanelBuilder.AddRect(parent, nameof(InstructionCanvasController), Vector2.Zero, Vector2.Zero);
        var hand = PanelBuilder.AddImage(root, "Hand", "hand_pointer", Vector2.Zero, new Vector2(96f, 96f));
        hand.raycastTarget = false;
        var controller = root.gameObject.AddComponent<InstructionCanvasController>();
        controller.Hand = hand.gameObject;
        return controller;
    }
}
