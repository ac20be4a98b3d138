using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Monetization;

// The ad scheduler of a scene; enabling it runs the ad flow of its location.
public class AdsCallingManagerKo : Behaviour
{
}
