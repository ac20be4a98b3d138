using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// What one mission level needs from the scene: where the vehicle starts, which asset group it
// shows, the level's countdown and which kind of target chain it has.
[SceneRecord]
public sealed class LevelInfoRickShaw
{
    public Transform? RickShawPosition;
    public int selectedAssetIndex;
    public int selectedPassengerIndex;
    public float LTime;                  // countdown of the level, in sixtieths of a second
    public int TampoIndex;
    public bool isObjectCollection;
    public bool isPhotoCaptured;
    public bool isCheckpoint;
    public string LevelHelpText = "";
    public string ObjectiveText = "";
}
