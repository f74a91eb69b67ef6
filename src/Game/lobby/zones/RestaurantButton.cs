// A restaurant on the zone map: its building opens the restaurant (or its unlock popup) through the lobby.
// Locked restaurants are drawn in grey with a padlock over them.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class RestaurantButton : Behaviour
{
    public int resIndex = 1;
    public MainMenuController? menuController;

    /// <summary>The padlock shown over a restaurant that cannot be opened yet.</summary>
    public SceneObject? lockIcon;

    protected override void Start() => menuController ??= MainMenuController.Instance;

    public void OnClick() => (menuController ?? MainMenuController.Instance)?.OnSelectRestaurant(resIndex, false);

    /// <summary>Gives every picture under the button the material; the padlock shows on the grey one.</summary>
    public void SetUpMaterial(UiMaterial material)
    {
        foreach (var image in gameObject.GetComponentsInChildren<Image>(includeInactive: true))
            image.greyscale = material == UiMaterial.Greyscale;
        if (lockIcon is null) return;
        lockIcon.SetActive(material == UiMaterial.Greyscale);
        if (lockIcon.GetComponent<Image>() is { } padlock) padlock.greyscale = false;
    }
}
