namespace Rickshaw.Game.Scenes.Gameplay;

public enum LevelKind
{
    Checkpoints,   // drive through a chain of gates against the clock
    Objects,       // collect parcels one after another
    Photos,        // stop at landmarks for a photo
    Race,          // beat two racers to the line
    Passenger,     // drop a passenger who walks to a door
    Hazards,       // fans, pits, drums and a crash car on the way to the finish
    Chase,         // catch the criminal's getaway car
    Police,        // reach the finish point with police cars on the player's tail
    Finish,        // a drive to a finish point
    Farm,          // on foot to the farm vehicles, then a drive
    Intro,         // the scripted fight, a scripted stop, then a drive to the finish
}

// What each of the 21 levels asks of the player, and how long its drive is.
public static class LevelPlan
{
    private static readonly (LevelKind kind, int targets)[] Table =
    {
        (LevelKind.Checkpoints, 4),   // 0
        (LevelKind.Checkpoints, 5),   // 1
        (LevelKind.Objects, 4),       // 2
        (LevelKind.Intro, 3),         // 3: the scripted introduction
        (LevelKind.Checkpoints, 6),   // 4
        (LevelKind.Chase, 1),         // 5: the criminal chase
        (LevelKind.Photos, 3),        // 6
        (LevelKind.Race, 4),          // 7
        (LevelKind.Passenger, 3),     // 8
        (LevelKind.Hazards, 4),       // 9
        (LevelKind.Police, 4),        // 10: two police cars
        (LevelKind.Objects, 5),       // 11
        (LevelKind.Checkpoints, 6),   // 12
        (LevelKind.Photos, 4),        // 13
        (LevelKind.Race, 5),          // 14
        (LevelKind.Farm, 1),          // 15: farm vehicles
        (LevelKind.Passenger, 4),     // 16
        (LevelKind.Hazards, 5),       // 17
        (LevelKind.Police, 3),        // 18: three faster police cars, over the bridge to the last junction before the fields
        (LevelKind.Objects, 6),       // 19
        (LevelKind.Checkpoints, 7),   // 20
    };

    // Every screen that lists or counts levels reads this, so a new row is all a new level needs.
    public static int LevelCount => Table.Length;

    public static LevelKind Kind(int level) => Table[level].kind;

    // Targets of the chain, or legs of the drive for a single goal.
    public static int Targets(int level) => Table[level].targets;
}
