// What the panel builder hands back for a popup frame, so a panel can fill its card.
using Lumivel.Engine;

namespace Lumivel.Game;

/// <param name="Root">The popup's object (its own canvas); the panel component goes here.</param>
/// <param name="Canvas">The popup's canvas, drawn above the screens below it.</param>
/// <param name="Dim">The full-screen layer that dims the scene and takes every tap behind the card.</param>
/// <param name="Card">The cream card; content goes under it, positions from its centre.</param>
/// <param name="Title">The label on the title ribbon.</param>
/// <param name="Animator">The card's pop animator with the "Appear" and "Disappear" states, in real time.</param>
public readonly record struct PopupParts(SceneObject Root, Canvas Canvas, Image Dim, RectTransform Card, UIText Title, Animator Animator);
