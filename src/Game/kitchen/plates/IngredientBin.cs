// What every ingredient bin shares: it stays hidden while its ingredient is locked for the level, its
// crate shows the ingredient's upgrade level, and a tap answers with the press tween.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class IngredientBin : Behaviour
{
    /// <summary>Crate tint per ingredient upgrade level (index level − 1).</summary>
    public Color[] sprites = [];
    public AudioClip? clickAudio;
    public ShapeRenderer? spriteRenderer;
    public bool isEvent;
    public bool isIngredientUnlocked;
    public Vector3 originScale = Vector3.One;
    public Vector3 originPosition;

    /// <summary>The ingredient the bin hands out.</summary>
    public abstract int IngredientId { get; }

    /// <summary>Takes what the kitchen builder made and the layout names; each class takes what it feeds.</summary>
    internal virtual void Wire(BinParts parts)
    {
        sprites = BinParts.CrateTints;
        clickAudio = AudioClips.Get(KitchenSceneBuilder.TapSound);
        isEvent = parts.IsEvent;
    }

    /// <summary>Reads the unlock and the level; a locked bin hides and does nothing more. False when locked.</summary>
    protected bool SetUpBin()
    {
        originScale = transform.localScale;
        isIngredientUnlocked = KitchenData.IsIngredientUnlocked(IngredientId, isEvent);
        spriteRenderer = GetComponentInChildren<ShapeRenderer>();
        if (!isIngredientUnlocked)
        {
            HideWhenLocked();
            return false;
        }
        if (spriteRenderer is not null &&
            LevelPick.TryPick(sprites, KitchenData.IngredientLevel(IngredientId, isEvent), nameof(sprites), name, out var tint))
            spriteRenderer.color = tint;
        return true;
    }

    /// <summary>Hides the bin's visible part, its first child.</summary>
    protected virtual void HideWhenLocked()
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
    }

    protected void Press() => StationPress.Play(transform, originScale);
}
