/*
 * Wraps a location name so that separate instances with the same name compare equal. Chartboost
 * keys its cache by the name itself.
 */
namespace Rickshaw.Platform.Ads.Chartboost;

// A named place in the game where an interstitial may be shown.
public sealed class CBLocation : IEquatable<CBLocation>
{
    public string name { get; }

    private CBLocation(string name) => this.name = name;

    public static readonly CBLocation Default = new("Default");

    /// <summary>
    /// Null and empty names both give a location equal to Default.
    /// </summary>
    public static CBLocation locationFromName(string name) => new(string.IsNullOrEmpty(name) ? "Default" : name);

    public bool Equals(CBLocation? other) => other is not null && other.name == name;
    public override bool Equals(object? obj) => obj is CBLocation l && Equals(l);
    /// <summary>
    /// Ordinal, like the name comparison in Equals, so equal locations hash alike.
    /// </summary>
    public override int GetHashCode() => name.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => name;
}
