// One button of an upgrade tab: the machine's or ingredient's picture at its level with level pips, a
// mystery box while progress has not unlocked it, a box that opens once (remembered in the preference
// "box_open" + id), the focus frame and the recommended tag. Machines and ingredients differ only in
// where their level, unlock and recommendation come from and in their lock message.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class UpgradeBtnController : Behaviour
{
    public const string BoxOpenKey = "box_open";
    public const string OpenBoxAnimation = "click_open";
    public const string BoxIdleAnimation = "idle";
    public const string PressedState = "Pressed";
    public const float OpenBoxSeconds = 0.7f;
    public const float OpenBoxEffectSeconds = 2f;

    public int id;
    public string[] sprites = [];
    public Image? image;
    public SkeletonAnimation? mysteryBox;
    public SceneObject[] levels = [];
    public SceneObject? focusFrame;
    public SceneObject? recommendTag;
    public SceneObject? openBoxEffect;
    public Animator? pressAnimator;
    public bool isUnlocked;
    public UpgradeTabController? tab;

    public int Id => id;

    protected static DataController Store => DataController.Instance;

    public abstract int Level { get; }
    protected abstract bool Unlocked();
    protected abstract int RecommendedId();
    protected abstract string LockedMessage();

    /// <summary>The level whose picture the button shows.</summary>
    protected virtual int PictureLevel => Level;

    public bool BoxOpened => Preferences.GetInt(BoxOpenKey + id.ToString(CultureInfo.InvariantCulture), 0) == 1;

    /// <summary>The picture shown: the image's once the box is open (or there is none), else the first one.</summary>
    public string Picture => BoxOpened || mysteryBox is null ? image?.sprite ?? "" : SpriteAt(1);

    SceneObject? LevelsParent => levels.Length > 0 ? levels[0].transform.parent?.gameObject : null;

    string SpriteAt(int level) => sprites.Length == 0 ? "" : sprites[Math.Clamp(level - 1, 0, sprites.Length - 1)];

    bool opening;

    public void Init()
    {
        isUnlocked = Unlocked();
        if (opening) return; // the box is opening: it shows the picture when done
        if (!isUnlocked)
        {
            mysteryBox?.gameObject.SetActive(true);
            image?.gameObject.SetActive(false);
            LevelsParent?.SetActive(false);
        }
        else if (BoxOpened || mysteryBox is null) ShowPicture();
        else StartCoroutine(OpenBox());
        recommendTag?.SetActive(isUnlocked && RecommendedId() == id);
    }

    void ShowPicture()
    {
        mysteryBox?.gameObject.SetActive(false);
        image?.gameObject.SetActive(true);
        LevelsParent?.SetActive(true);
        int level = Level;
        for (int i = 0; i < levels.Length; i++) levels[i].SetActive(i < level);
        if (image is not null) image.sprite = SpriteAt(PictureLevel);
    }

    IEnumerator OpenBox()
    {
        opening = true;
        mysteryBox!.gameObject.SetActive(true);
        image?.gameObject.SetActive(false);
        LevelsParent?.SetActive(false);
        mysteryBox.SetAnimation(0, OpenBoxAnimation, false);
        if (openBoxEffect is not null && transform.parent is { } parent)
        {
            var effect = Instantiate(openBoxEffect, parent);
            effect.SetActive(true);
            effect.transform.position = transform.position + new Vector3(0f, 0f, -1f);
            Destroy(effect, OpenBoxEffectSeconds);
        }
        yield return Wait.Seconds(OpenBoxSeconds);
        opening = false;
        ShowPicture();
        Preferences.SetInt(BoxOpenKey + id.ToString(CultureInfo.InvariantCulture), 1);
    }

    protected override void OnDisable() => opening = false;

    /// <summary>The button: a locked one shakes its box and says why; an unlocked one is selected.</summary>
    public void OnSelect()
    {
        if (!isUnlocked)
        {
            mysteryBox?.SetAnimation(0, BoxIdleAnimation, false);
            ItemMessagePanel.Notify(LockedMessage());
            return;
        }
        pressAnimator?.Play(PressedState);
        tab?.Select(this);
        if (tab is not { Updating: true }) focusFrame?.SetActive(true);
    }

    public void OnLostFocus() => focusFrame?.SetActive(false);
}

public sealed class MachineBtnController : UpgradeBtnController
{
    public override int Level => Store.GetMachineLevel(id);
    protected override bool Unlocked() => Store.IsMachineUnlocked(id, -1);
    protected override int RecommendedId() => Store.GetRecommendMachineUpgradeId();
    protected override string LockedMessage() =>
        LocalizationManager.GetTranslation("unlock_machin_panel_message", "Continue playing to unlock this machine");

    public string[] MachineSprites => sprites;
    public string MachineImage => Picture;

    public void OnSelectMachine() => OnSelect();
}

public sealed class IngredientBtnController : UpgradeBtnController
{
    /// <summary>This ingredient is drawn by the level of the machine that serves it.</summary>
    public const int PictureByMachineIngredient = 16800;
    public const int PictureMachine = 1670;

    public override int Level => Store.GetIngredientLevel(id);
    protected override int PictureLevel => id == PictureByMachineIngredient ? Store.GetMachineLevel(PictureMachine) : Level;
    protected override bool Unlocked() => Store.IsIngredientUnlocked(id, -1);
    protected override int RecommendedId() => Store.GetRecommendIngredientUpgradeId();
    protected override string LockedMessage() =>
        LocalizationManager.GetTranslation("unlock_ingredient_panel_message", "Continue playing to unlock this ingredient");

    public string[] IngredientSprites => sprites;
    public string IngredientImage => Picture;

    public void OnSelectIngredient() => OnSelect();
}

/// <summary>Binds its button to the upgrade button above it each time it is enabled (a copied button keeps no binding of its own).</summary>
public abstract class UpgradeAddListener : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<Button>() is not { } button || GetComponentInParent<UpgradeBtnController>() is not { } owner) return;
        button.Rebind(owner.OnSelect);
    }
}

public sealed class MachineAddListener : UpgradeAddListener { }

public sealed class IngredientAddListener : UpgradeAddListener { }
