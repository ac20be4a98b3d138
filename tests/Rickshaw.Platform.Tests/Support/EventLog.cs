namespace Rickshaw.Platform.Tests.Support;

// Records lifecycle calls as "name:Event" so a test can compare whole sequences.
public sealed class EventLog
{
    public readonly List<string> entries = new();

    public void Add(string who, string what) => entries.Add(who + ":" + what);

    public string[] Of(string who) => entries.Where(e => e.StartsWith(who + ":", StringComparison.Ordinal))
        .Select(e => e[(who.Length + 1)..]).ToArray();

    public void Clear() => entries.Clear();
}
