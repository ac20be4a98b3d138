using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

#pragma warning disable CS8981 // the game's own lower-case class name

namespace Rickshaw.Game.Monetization;

// Lets the gameplay scene run uncapped by the menus' frame rate.
public sealed class gameplayadshandling : Behaviour
{
    protected override void Start()
    {
        Application.targetFrameRate = 300;
    }
}
