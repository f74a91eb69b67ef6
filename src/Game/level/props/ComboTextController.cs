// The floating "+ 5" of a combo bonus: rises a little over its burst and goes after 2.66 s (hidden
// for the next bonus, not destroyed).
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ComboTextController : Behaviour
{
    public const float LifeSeconds = 2.66f;

    public TextLabel? comboText;

    /// <summary>A copy of this template at <paramref name="position"/> (a little to the right in the win panel) showing the value, for <see cref="LifeSeconds"/>.</summary>
    public ComboTextController Spawn(Vector3 position, Transform? parent, string comboValue, bool isInWinPanel)
    {
        var at = isInWinPanel ? position + new Vector3(1.25f, 0f, 0f) : position;
        var copy = EffectPool.Show(gameObject, at, parent, LifeSeconds).GetComponent<ComboTextController>()!;
        copy.transform.localEulerZ = 0f;
        if (isInWinPanel) copy.transform.localScale = new Vector3(0.75f, 0.75f, 0f);
        copy.Init(comboValue);
        return copy;
    }

    /// <summary>Shows the value and starts the rise; the pool that showed the text hides it.</summary>
    public void Init(string comboValue)
    {
        if (comboText) comboText!.text = comboValue;
        gameObject.SetActive(true);
        transform.DoMove(transform.position + new Vector3(0f, 0.6f, 0f), 0.8f);
    }

    public static ComboTextController CreateTemplate()
    {
        var root = SceneObject.CreatePrototype("ComboText");
        var text = root.AddComponent<ComboTextController>();
        text.comboText = KitchenDrawing.Label(root.transform, "Text", Vector3.Zero, "", 0.42f, KitchenSorting.Effects + 1, Palette.Get("gold_dark"));
        return text;
    }
}
