namespace Rickshaw.Game.Scenes.Vehicles;

// Which way a round part's axis runs in the model.
public enum Axis { X, Y, Z }
