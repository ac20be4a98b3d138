using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// The colours the vehicles share: tyres, trim, glass tints, lights.
public static class Palette
{
    public static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);
    public static readonly Color Black = new(0.09f, 0.09f, 0.1f);
    public static readonly Color DarkGrey = new(0.25f, 0.26f, 0.28f);
    public static readonly Color Chrome = new(0.82f, 0.84f, 0.87f);
    public static readonly Color Headlight = new(1f, 0.97f, 0.8f);
    public static readonly Color TailLight = new(0.95f, 0.1f, 0.08f);
    public static readonly Color Indicator = new(1f, 0.6f, 0.05f);
    public static readonly Color Glass = new(0.72f, 0.86f, 0.98f, 0.5f);
    // Closed bodies show their windows as dark tinted glass with a pale sheen along the top.
    public static readonly Color Window = new(0.17f, 0.25f, 0.35f);
    public static readonly Color WindowShine = new(0.55f, 0.7f, 0.85f);
    public static readonly Color Seat = new(0.55f, 0.13f, 0.12f);
    public static readonly Color Plate = new(0.98f, 0.95f, 0.85f);
    public static readonly Color RickshawGreen = new(0.12f, 0.62f, 0.22f);
    public static readonly Color RickshawYellow = new(1f, 0.83f, 0.08f);
}
