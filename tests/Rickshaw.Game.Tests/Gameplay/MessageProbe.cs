/*
 * Each message method appends its own name to one list, so a test can compare the whole sequence,
 * repeats included.
 */
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Tests.Gameplay;

// Stands in for the level controller and records which messages reached it, in order.
internal sealed class MessageProbe : Behaviour
{
    public readonly List<string> received = new();
    public object? lastPhoto;

    public void JeepGameCompleted() => received.Add(nameof(JeepGameCompleted));
    public void FinalGameComplete() => received.Add(nameof(FinalGameComplete));
    public void GameOver() => received.Add(nameof(GameOver));
    public void TimesUp() => received.Add(nameof(TimesUp));

    public void TuKhichMeriPhoto(object? photo)
    {
        received.Add(nameof(TuKhichMeriPhoto));
        lastPhoto = photo;
    }

    /// <summary>
    /// The default is the name LevelFixture gives its controller's object, so the probe takes that
    /// object's place in scenes without a controller.
    /// </summary>
    public static MessageProbe Create(string name = "GamePlayController") => new GameObject(name).AddComponent<MessageProbe>();
}
