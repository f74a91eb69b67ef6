// One row of the level map: up to three level buttons and, on the row after the visible segment's last
// level, the key box, made the first time it is needed and kept while the row is pooled.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LevelBtnContainer : Behaviour
{
    public LevelBtnController[] levelBtns = [];
    public KeyBoxBtnController? keyBoxTemplate;
    public KeyBoxBtnController? keyBox;
    public LevelSelectorController? levelSelector;

    /// <summary>Shows the levels from <paramref name="firstLevel"/> on, the box in the slot after them when asked.</summary>
    public void Init(int chapter, int firstLevel, int levelCount, bool isLastContainer)
    {
        for (int i = 0; i < levelBtns.Length; i++)
        {
            var button = levelBtns[i];
            button.levelSelector = levelSelector;
            if (i < levelCount)
            {
                button.gameObject.SetActive(true);
                button.Init(chapter, firstLevel + i);
            }
            else button.gameObject.SetActive(false);
        }
        if (keyBox is not null && IsAlive(keyBox)) keyBox.gameObject.SetActive(false);
        if (!isLastContainer) return;
        int slot = Math.Min(levelCount, levelBtns.Length - 1);
        var at = levelBtns[slot].transform.localPosition;
        if (keyBox is null || !IsAlive(keyBox))
        {
            if (keyBoxTemplate is null) return;
            keyBox = KeyBoxBtnController.Spawn(keyBoxTemplate, at, transform);
        }
        keyBox.transform.localPosition = at;
        keyBox.gameObject.SetActive(true);
    }
}
