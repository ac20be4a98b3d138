namespace Rickshaw.Game.Monetization;

// The links document of the cross-promotion feed. Absent or non-string members stay null.
public sealed class Credentials
{
    public string? Gameurl1;
    public string? Gameurl2;
    public string? Gameurl3;
    public string? Gameurl4;
}
