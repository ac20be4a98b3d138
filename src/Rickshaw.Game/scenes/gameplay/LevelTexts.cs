/*
 * Holds the wording for each level in one fixed table and hands it out by level number. A level's
 * number is its position in that table, the same zero-based numbering that LevelPlan uses for the
 * kind of level and its target count, so the two tables have to stay in step row by row. Objective
 * and Help look up the two halves of the same row and answer an empty string for a number outside
 * the table. Free ride has no row, so its help stands apart as a constant. Nothing here changes
 * after the table is built, so calls can come in any order.
 */
namespace Rickshaw.Game.Scenes.Gameplay;

// What each level tells the player: the objective banner shown when it starts, and the paragraph
// of help on the pause panel.
public static class LevelTexts
{
    /// <summary>
    /// Row order is the level number: inserting or moving a row shifts the text of each level after
    /// it. The counts in the sentences are plain text, not computed, so they must be edited along
    /// with the data they describe. Row 1 says five gates because LevelPlan gives level 1 five
    /// targets, row 19 says six parcels for its six, and rows 10 and 18 name two and three police
    /// cars to match the lengths of PolicePursuit.Level10 and Level18.
    /// </summary>
    private static readonly (string objective, string help)[] Table =
    {
        ("Drive through every checkpoint before the time runs out",
            "Follow the arrow to the glowing gates and drive through each one. Every gate adds time to the clock for the next, so keep moving and take the corners smoothly."),
        ("Drive through every checkpoint before the time runs out",
            "Five gates this time. The arrow on the screen points at the next one; brake before the corners so you do not lose seconds against the walls."),
        ("Collect every parcel before the time runs out",
            "Drive over each parcel to pick it up. The arrow shows where the next one waits, and the counter at the top right shows how many you still need."),
        ("Watch the quarrel end, stop by the crowd, then drive on to the finish",
            "A quarrel has broken out in the street: watch it play out, then take the wheel. Drive to the glowing stop where the crowd waits, then follow the arrow through the town to the finish arch."),
        ("Drive through all six checkpoints before the time runs out",
            "A longer run through town. Each gate gives you time for the next one only, so a slow stretch cannot be made up later: keep up your speed between the gates."),
        ("Catch the criminal before he gets away",
            "The criminal's purple getaway car speeds off ahead of you. Chase it through the streets and ram it to make the arrest. If he reaches the bridge out of town before you catch him, he gets away."),
        ("Stop at each landmark for a photo",
            "Drive to the landmarks the arrow points at and stop inside the blue ring. The photographer across the road takes your picture, then the next landmark shows."),
        ("Beat both racers to the finish line",
            "Two racers start beside and behind you. Stay ahead of them all the way to the finish arch; if either crosses the line before you, the race is lost."),
        ("Take the passenger to their door",
            "Drive to the blue ring on the road nearest the passenger's house and stop there. The passenger climbs out and walks to the door, which ends the ride."),
        ("Get through the obstacle course without a scratch",
            "Drums, hurdles, big fans and pits line the road. Steer round the fans and keep out of the pits, then drive on to the finish arch."),
        ("Escape the police and reach the finish point",
            "Two police cars are right behind you. Drive to the finish arch without letting them touch you: keep your speed up on the straights and do not get stuck against a wall. The badge at the top shows how close they are."),
        ("Collect all five parcels before the time runs out",
            "Five parcels are spread along the streets. Drive over each one; the arrow always points at the next, and the clock keeps running between them."),
        ("Drive through all six checkpoints before the time runs out",
            "A fresh route through town with six gates. Watch the arrow early so you can take the right turn at each junction without stopping."),
        ("Stop at each landmark for a photo",
            "Four landmarks to visit this time. Stop inside each blue ring until the camera flashes, then follow the arrow to the next one."),
        ("Beat both racers to the finish line",
            "A longer race with more corners. The racers keep to their lane and slow for the bends; take a tidy line and stay in front to the finish arch."),
        ("Walk to the tractor, get in and drive the harvest up the lane to the finish",
            "You are on foot on the farm. Walk to the tractors and the harvester in the yard (stick, arrows or WASD) and press GET IN (or E) when it shows. Drive up the lane to the finish arch. Watch the fuel gauge: if a tank runs dry, get out and take another vehicle."),
        ("Take the passenger to their door",
            "A longer ride across town. Stop in the blue ring near the passenger's house and let them walk to the door."),
        ("Get through the obstacle course without a scratch",
            "A longer course with every kind of hazard. Slow down through the fans and pits; touching one ends the level."),
        ("Escape the police and reach the finish point",
            "Three faster police cars chase you this time. Get going at once, take every corner cleanly and never let a police car touch you: the badge at the top tells how close they are."),
        ("Collect all six parcels before the time runs out",
            "Six parcels across town against the clock. Drive over each one as the arrow shows; do not stop between them."),
        ("Drive through all seven checkpoints before the time runs out",
            "The longest checkpoint run of all. Every gate only adds time for the next leg, so drive cleanly from the first gate to the last."),
    };

    /// <summary>
    /// Kept out of the table because a row there would count as a level and raise Count. Help never
    /// returns it, so a caller has to pick it by name.
    /// </summary>
    public const string FreeRideHelp =
        "No clock and no targets: drive anywhere in the town and try every street, the fields and the mountain road. RESTART drops you at another spot; HOME takes you back to the menu.";

    /// <summary>
    /// Taken from the rows of text, independently of LevelPlan.LevelCount, which counts the rows of
    /// the plan; both are 21, for levels 0 to 20.
    /// </summary>
    public static int Count => Table.Length;

    /// <summary>
    /// The range check comes first, so a bad number gives an empty banner text instead of an
    /// exception: 20 returns the seven-checkpoint line, while -1 and 21 return "". LevelPlan.Kind
    /// and Targets have no such check and throw for those numbers.
    /// </summary>
    public static string Objective(int level) => level >= 0 && level < Table.Length ? Table[level].objective : "";

    /// <summary>
    /// Same bounds as Objective, so for any number either both texts come from one row or both are
    /// empty.
    /// </summary>
    public static string Help(int level) => level >= 0 && level < Table.Length ? Table[level].help : "";
}
