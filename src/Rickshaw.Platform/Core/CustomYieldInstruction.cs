namespace Rickshaw.Platform.Core;

// A wait that a routine keeps up while keepWaiting is true, checked once a frame (a web request).
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
