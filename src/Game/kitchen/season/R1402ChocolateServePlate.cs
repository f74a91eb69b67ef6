// A tray of the season restaurant's chocolate machine: a finished batch tops it up to all its portions
// (only once the first one is gone), and a tap moves one portion to its serve plate while that plate is free.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class R1402ChocolateServePlate : Behaviour
{
    public int id = 100;

    /// <summary>The chocolate of the portions on the tray.</summary>
    public int foodId;
    public ServePlateController? servePlateController;

    /// <summary>The portions, in order; a shown one is available.</summary>
    public SceneObject[] goFoods = [];
    public AudioClip? addIngredientSfx;
    public AudioClip? foodServeSfx;
    public AudioClip? tapNone;
    public AudioClip? tapPlate;
    public SceneObject? autoServeEffect;

    /// <summary>The portions left on the tray.</summary>
    public int Portions
    {
        get
        {
            int n = 0;
            foreach (var portion in goFoods)
                if (portion.activeSelf) n++;
            return n;
        }
    }

    /// <summary>A batch refills every missing portion; refused while the first portion is still there.</summary>
    public virtual bool StoreCookedFood(int id)
    {
        if (goFoods.Length > 0 && goFoods[0].activeSelf) return false;
        foodId = id;
        foreach (var portion in goFoods)
        {
            if (portion.activeSelf) continue;
            portion.SetActive(true);
            portion.GetComponent<FoodAnimatorController>()?.Play(FoodAnimatorController.FoodAppear);
            KitchenData.PlaySfx(addIngredientSfx);
        }
        return true;
    }

    /// <summary>The tray's tap for the scripted tutorial.</summary>
    public void OnTut() => HandOver();

    void HandOver()
    {
        if (servePlateController is null || servePlateController.activeFood is not null)
        {
            KitchenData.PlaySfx(tapNone);
            return;
        }
        foreach (var portion in goFoods)
        {
            if (!portion.activeSelf) continue;
            portion.SetActive(false);
            servePlateController.StoreCookedFood(foodId, true);
            break;
        }
        KitchenData.PlaySfx(tapPlate);
    }

    protected override void OnTap() => HandOver();

    /// <summary>A tray at <paramref name="at"/> with <paramref name="portions"/> portions of <paramref name="chocolate"/> in a row, all taken.</summary>
    internal static R1402ChocolateServePlate Build(string name, Vector3 at, int chocolate, int portions, ServePlateController? plate)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        float width = 0.42f * portions + 0.2f;
        KitchenDrawing.Box(obj.transform, "Board", Vector3.Zero, new Vector2(width, 0.5f), Palette.Get("tray_frost"), KitchenSorting.Plates - 1, 0.14f, shadow: true);
        var tray = obj.AddComponent<R1402ChocolateServePlate>();
        tray.foodId = chocolate;
        tray.servePlateController = plate;
        tray.goFoods = new SceneObject[portions];
        for (int i = 0; i < portions; i++)
        {
            var portion = SceneObject.Create("Portion" + (i + 1), obj.transform);
            portion.transform.localPosition = new Vector3(-0.21f * (portions - 1) + 0.42f * i, 0.02f, 0f);
            portion.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
            FoodLook.Create(portion, [chocolate], KitchenSorting.Plates + 1, centred: true);
            portion.AddComponent<FoodAnimatorController>();
            portion.SetActive(false);
            tray.goFoods[i] = portion;
        }
        obj.AddComponent<BoxCollider>().size = new Vector2(width, 0.6f);
        tray.addIngredientSfx = AudioClips.Get(KitchenSceneBuilder.AddSound);
        tray.foodServeSfx = AudioClips.Get(KitchenSceneBuilder.ServeSound);
        tray.tapPlate = AudioClips.Get(KitchenSceneBuilder.TapSound);
        tray.tapNone = AudioClips.Get(KitchenSceneBuilder.TapSound);
        return tray;
    }
}
