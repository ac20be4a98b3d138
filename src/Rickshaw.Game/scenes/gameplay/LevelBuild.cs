using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes.Gameplay;

// What a level with content of its own is built from: the town, the controller and screens it is
// wired to, and its root, targets, description and walked path.
public sealed record LevelBuild(TownMap map, GamePlayController controller, GamePlayHud.Parts hud, GameObject mainCamera,
    GameObject root, LevelTargets targets, LevelInfoRickShaw info, LevelPath path);
