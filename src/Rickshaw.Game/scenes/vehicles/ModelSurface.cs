namespace Rickshaw.Game.Scenes.Vehicles;

// The three kinds of surface a vehicle model is baked into: one mesh and one material each.
public enum ModelSurface
{
    Paint,   // lit, coloured per vertex
    Glass,   // see-through windows
    Lamp,    // unlit, so lights and signs glow in any weather
}
