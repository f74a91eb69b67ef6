// One booster the top panel can show: its item id and its icon object on the panel.
using Lumivel.Engine;

namespace Lumivel.Game;

public readonly record struct BoosterItem(int id, SceneObject? booster);
