// The sprite trash bin of the pie and pancake kitchen and the season restaurant: its lid stands open for
// 0.3 s after every throw instead of playing an animation.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public class TrashBinApplePie : TrashBin
{
    public const float OpenSeconds = 0.3f;
    static readonly WaitForSeconds OpenWait = new(OpenSeconds);

    /// <summary>The lid standing open, shown only after a throw.</summary>
    public SceneObject? Open;

    /// <summary>The closed lid.</summary>
    public SceneObject? Close;

    protected override void Start()
    {
        ShowLid(open: false);
        base.Start();
    }

    // Each throw opens the lid and shuts it 0.3 s later, whatever throws came meanwhile.
    protected override void ShowToss() => StartCoroutine(OpenAWhile());

    IEnumerator OpenAWhile()
    {
        ShowLid(open: true);
        yield return OpenWait;
        ShowLid(open: false);
    }

    void ShowLid(bool open)
    {
        Open?.SetActive(open);
        Close?.SetActive(!open);
    }
}
