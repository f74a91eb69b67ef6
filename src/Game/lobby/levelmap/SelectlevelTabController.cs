// The panel's tab strip: the selected tab shows its lit picture and stands out at 1.3 times its size.
// It only shows the selection; the panel's tab operations call it.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class SelectlevelTabController : Behaviour
{
    public const float SelectedScale = 1.3f;
    public const float ScaleSeconds = 0.3f;

    public int index;
    public Image[] imageList = [];
    public Transform[] animList = [];
    public string[] onSpritesList = [];
    public string[] offSpriteList = [];

    protected override void OnEnable()
    {
        index = 0;
        for (int i = 1; i < imageList.Length; i++) Show(i, false);
        if (imageList.Length > 0) Show(0, true);
    }

    public void OnClickTab(int i)
    {
        if (i == index || i < 0 || i >= imageList.Length) return;
        Show(i, true);
        Show(index, false);
        index = i;
    }

    void Show(int tab, bool selected)
    {
        if (tab < imageList.Length) imageList[tab].sprite = selected ? onSpritesList[tab] : offSpriteList[tab];
        if (tab < animList.Length) animList[tab].DoScale(selected ? SelectedScale : 1f, ScaleSeconds);
    }
}
